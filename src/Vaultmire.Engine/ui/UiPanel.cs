namespace Vaultmire.Engine.UI;

/// <summary>
/// A filled rectangle with optional rounded corners, border and top-to-bottom gradient. A corner radius
/// of half the shorter side makes a circle (or a ring with a clear fill and a border).
/// </summary>
public sealed class UiPanel : UiElement
{
    private float _cornerRadius;
    private Color _borderColor = Color.Clear;
    private float _borderWidth;
    private Color? _gradientColor;

    /// <summary>In reference pixels.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = value;
    }

    public Color BorderColor
    {
        get => _borderColor;
        set => _borderColor = value;
    }

    public float BorderWidth
    {
        get => _borderWidth;
        set => _borderWidth = value;
    }

    /// <summary>The colour at the bottom edge; the fill colour is at the top. Gradients have square corners.</summary>
    public Color? GradientColor
    {
        get => _gradientColor;
        set => _gradientColor = value;
    }

    protected internal override void Draw(UiDrawList list, UiRectangle rect, float groupAlpha)
    {
        var r = rect.Scale(list.Scale);
        float radius = MathF.Min(_cornerRadius * list.Scale, MathF.Min(r.Width, r.Height) / 2f);
        if (_gradientColor is { } bottom) list.Gradient(r, Shade(Color, groupAlpha), Shade(bottom, groupAlpha));
        else list.Fill(r, Shade(Color, groupAlpha), radius);
        list.Border(r, Shade(_borderColor, groupAlpha), _borderWidth * list.Scale, radius);
    }
}
