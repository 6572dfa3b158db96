using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Something a screen draws on its object's rectangle: a panel, an image or a text. Its colour is
/// multiplied by its own <see cref="Alpha"/>, by the look of a button it belongs to and by the groups above it.
/// </summary>
public abstract class UiElement : Component, IAlphaTarget
{
    private Color _color = Color.White;
    private float _alpha = 1f;
    private bool? _raycastTarget;
    private Color _stateTint = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the element catches the pointer (and so blocks what lies below it).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget ?? CatchesPointerByDefault;
        set => _raycastTarget = value;
    }

    /// <summary>The tint a button puts on its graphic for its hovered, pressed and disabled looks.</summary>
    public Color StateTint
    {
        get => _stateTint;
        internal set => _stateTint = value;
    }

    protected virtual bool CatchesPointerByDefault => true;

    /// <summary>Adds the element's drawing for a rectangle in reference pixels; the list knows the scale.</summary>
    protected internal abstract void Draw(UiDrawList list, UiRectangle rect, float groupAlpha);

    /// <summary>A colour as it appears: tinted by the button look, faded by the element and its groups.</summary>
    protected Color Shade(Color c, float groupAlpha) =>
        new(c.R * _stateTint.R, c.G * _stateTint.G, c.B * _stateTint.B, c.A * _stateTint.A * _alpha * groupAlpha);
}
