using System.Numerics;

namespace Vaultmire.Engine.UI;

/// <summary>
/// A text on the element's rectangle in the UI font, wrapped at the rectangle's width and aligned in it.
/// Shown literally; <see cref="UiRichText"/> reads style tags. With auto size the letters shrink (down to
/// the minimum size) until the text fits the rectangle's height, so long translations stay inside.
/// </summary>
public class UiText : UiElement
{
    private string _text = "";
    private float _fontSize = 36f;
    private bool _bold;
    private bool _italic;
    private TextAlign _align = TextAlign.Left;
    private VerticalAlign _verticalAlign = VerticalAlign.Top;
    private bool _wrap = true;
    private float _lineSpacing = 1.2f;
    private bool _autoSize;
    private float _minFontSize = 18f;
    private Color _shadowColor = Color.Clear;
    private Vector2 _shadowOffset = new(2f, 2f);

    private LayoutKey _cacheKey;
    private TextLayoutResult? _cache;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Letter size in reference pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value;
    }

    public bool Bold
    {
        get => _bold;
        set => _bold = value;
    }

    public bool Italic
    {
        get => _italic;
        set => _italic = value;
    }

    public TextAlign Align
    {
        get => _align;
        set => _align = value;
    }

    public VerticalAlign VerticalAlign
    {
        get => _verticalAlign;
        set => _verticalAlign = value;
    }

    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    public bool AutoSize
    {
        get => _autoSize;
        set => _autoSize = value;
    }

    public Color ShadowColor
    {
        get => _shadowColor;
        set => _shadowColor = value;
    }

    protected override bool CatchesPointerByDefault => false;

    /// <summary>Whether tags such as &lt;b&gt; are read as style; a plain text shows them as written.</summary>
    protected virtual bool ReadsTags => false;

    /// <summary>The text laid out for a rectangle in reference pixels (the last one drawn when none is given).</summary>
    public TextLayoutResult Layout(Vector2? area = null)
    {
        var size = area ?? GetComponent<UiRect>()?.Rect.Size ?? CanvasScale.Reference;
        var style = new TextStyle((_bold ? FontStyle.Bold : 0) | (_italic ? FontStyle.Italic : 0), Color, _fontSize);
        var key = new LayoutKey(_text, size, style, _lineSpacing, _wrap, _autoSize, _minFontSize);
        if (_cache is not null && key == _cacheKey) return _cache;
        var fonts = FontLibrary.Shared;
        var runs = ReadsTags ? RichTextParser.Parse(_text, style) : [new TextRun(_text, style)];
        float width = _wrap ? size.X : float.PositiveInfinity;
        var layout = TextLayout.Build(runs, fonts, width, _lineSpacing);
        if (_autoSize)
        {
            // Shrinks in small steps so the chosen size is close to the largest that fits.
            for (float k = 0.95f; (layout.Size.Y > size.Y || (!_wrap && layout.Size.X > size.X)) && _fontSize * k >= _minFontSize; k -= 0.05f)
                layout = TextLayout.Build(Scaled(runs, k), fonts, width, _lineSpacing);
        }
        _cacheKey = key;
        _cache = layout;
        return layout;
    }

    protected internal override void Draw(UiDrawList list, UiRectangle rect, float groupAlpha)
    {
        if (_text.Length == 0) return;
        var layout = Layout(rect.Size);
        var shade = Shade(Color.White, groupAlpha);
        if (_shadowColor.A > 0f)
            TextPainter.Paint(list, layout, rect, _align, _verticalAlign, list.Scale, shade.A, _shadowOffset, _shadowColor);
        TextPainter.Paint(list, layout, rect, _align, _verticalAlign, list.Scale, shade.A);
    }

    private readonly record struct LayoutKey(string Text, Vector2 Area, TextStyle Style, float Spacing, bool Wrap, bool AutoSize, float MinSize);

    private static List<TextRun> Scaled(List<TextRun> runs, float k) =>
        runs.ConvertAll(r => r with { Style = r.Style with { Size = r.Style.Size * k } });
}
