using System.Numerics;
using Vaultmire.Engine.Content;

namespace Vaultmire.Engine.UI;

/// <summary>
/// A picture on the element's rectangle, tinted by its colour. The picture is either bound strictly
/// (<c>_picture</c>: a missing file is a content error) or looked up by <c>_path</c>, which may not
/// exist yet: then the fallback shape and symbol are drawn instead, so screens work before their art does.
/// </summary>
public sealed class UiImage : UiElement
{
    private Picture? _picture;
    private string _path = "";
    private bool _preserveAspect;
    private FallbackShape _fallbackShape = FallbackShape.None;
    private string _fallbackSymbol = "";
    private Color _symbolColor = Color.White;
    private bool _looked;

    public Picture? Picture
    {
        get
        {
            if (_picture is null && !_looked && _path.Length > 0 && Object.Live)
            {
                _looked = true;
                _picture = World.Content.TryLoadPicture(_path);
            }
            return _picture;
        }
        set
        {
            _picture = value;
            _looked = true;
        }
    }

    /// <summary>Fits the picture inside the rectangle without distorting it.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    public FallbackShape FallbackShape
    {
        get => _fallbackShape;
        set => _fallbackShape = value;
    }

    /// <summary>A few letters drawn centred over the fallback shape (an icon's stand-in).</summary>
    public string FallbackSymbol
    {
        get => _fallbackSymbol;
        set => _fallbackSymbol = value;
    }

    /// <summary>The colour of the fallback symbol (multiplied by the image's alpha and groups).</summary>
    public Color SymbolColor
    {
        get => _symbolColor;
        set => _symbolColor = value;
    }

    protected internal override void Draw(UiDrawList list, UiRectangle rect, float groupAlpha)
    {
        var r = rect.Scale(list.Scale);
        if (Picture is { } picture)
        {
            list.Picture(_preserveAspect ? Fit(r, picture) : r, picture, Shade(Color, groupAlpha));
            return;
        }
        DrawFallback(list, r, groupAlpha);
    }

    private void DrawFallback(UiDrawList list, UiRectangle r, float groupAlpha)
    {
        float round = MathF.Min(r.Width, r.Height) / 2f;
        var color = Shade(Color, groupAlpha);
        switch (_fallbackShape)
        {
            case FallbackShape.Rectangle: list.Fill(r, color); break;
            case FallbackShape.Circle: list.Fill(r, color, round); break;
            case FallbackShape.Ring: list.Border(r, color, MathF.Max(1f, round * 0.12f), round); break;
        }
        if (_fallbackSymbol.Length == 0) return;
        var style = new TextStyle(FontStyle.Bold, Shade(_symbolColor, groupAlpha), r.Height * 0.6f);
        var layout = TextLayout.Build([new TextRun(_fallbackSymbol, style)], FontLibrary.Shared, float.PositiveInfinity, 1f);
        TextPainter.Paint(list, layout, r, TextAlign.Center, VerticalAlign.Middle);
    }

    private static UiRectangle Fit(UiRectangle r, Picture picture)
    {
        float aspect = picture.Width / (float)Math.Max(1, picture.Height);
        var size = r.Width / r.Height > aspect ? new Vector2(r.Height * aspect, r.Height) : new Vector2(r.Width, r.Width / aspect);
        return new UiRectangle(r.Center - size / 2f, size);
    }
}
