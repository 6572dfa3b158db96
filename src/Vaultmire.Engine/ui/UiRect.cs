using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// The place of a screen element inside its parent's rectangle, in reference pixels (1920×1080, origin
/// top left, y down). Anchors are fractions of the parent (0 = left/top, 1 = right/bottom); the pivot is
/// the point of the element, as a fraction of its own size, that <see cref="Position"/> moves away from
/// the anchor. When the two anchors differ on an axis the element stretches between them and
/// <see cref="Size"/> adds to that extent.
/// </summary>
public sealed class UiRect : Component
{
    private AnchorPreset _anchor = AnchorPreset.Center;
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2? _pivot;
    private Vector2 _position;
    private Vector2 _size = new(100f, 100f);

    public AnchorPreset Anchor
    {
        get => _anchor;
        set => _anchor = value;
    }

    public Vector2 AnchorMin
    {
        get => Anchors(_anchor, _anchorMin, _anchorMax).Min;
        set { (_anchorMin, _anchorMax) = (value, AnchorMax); _anchor = AnchorPreset.Custom; }
    }

    public Vector2 AnchorMax
    {
        get => Anchors(_anchor, _anchorMin, _anchorMax).Max;
        set { (_anchorMin, _anchorMax) = (AnchorMin, value); _anchor = AnchorPreset.Custom; }
    }

    /// <summary>Defaults to the anchor's own point (bottom right for <see cref="AnchorPreset.BottomRight"/>), else the centre.</summary>
    public Vector2 Pivot
    {
        get => _pivot ?? NaturalPivot(_anchor);
        set => _pivot = value;
    }

    public Vector2 Position
    {
        get => _position;
        set => _position = value;
    }

    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>Where the last layout put the element, in reference pixels of the canvas.</summary>
    public UiRectangle Rect { get; internal set; }

    /// <summary>Where the last layout put the element, in window pixels.</summary>
    public UiRectangle WindowRect { get; internal set; }

    /// <summary>The element's rectangle inside a parent rectangle, both in reference pixels.</summary>
    public UiRectangle Place(UiRectangle parent)
    {
        var (min, max) = Anchors(_anchor, _anchorMin, _anchorMax);
        var pivot = Pivot;
        var size = (max - min) * parent.Size + _size;
        var anchorPoint = parent.Min + Vector2.Lerp(min, max, pivot) * parent.Size;
        return new UiRectangle(anchorPoint + _position - pivot * size, size);
    }

    /// <summary>The parent's rectangle from the last layout: the nearest placed ancestor, or the canvas.</summary>
    public UiRectangle ParentRect { get; internal set; }

    /// <summary>The <see cref="Position"/> that puts the pivot on a point of the canvas, inside a parent (the last layout's when none is given).</summary>
    public Vector2 PositionFor(Vector2 canvasPoint, UiRectangle? parent = null)
    {
        var p = parent ?? ParentRect;
        var (min, max) = Anchors(_anchor, _anchorMin, _anchorMax);
        return canvasPoint - (p.Min + Vector2.Lerp(min, max, Pivot) * p.Size);
    }

    private static (Vector2 Min, Vector2 Max) Anchors(AnchorPreset preset, Vector2 min, Vector2 max) => preset switch
    {
        AnchorPreset.TopLeft => (new(0, 0), new(0, 0)),
        AnchorPreset.Top => (new(0.5f, 0), new(0.5f, 0)),
        AnchorPreset.TopRight => (new(1, 0), new(1, 0)),
        AnchorPreset.Left => (new(0, 0.5f), new(0, 0.5f)),
        AnchorPreset.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.Right => (new(1, 0.5f), new(1, 0.5f)),
        AnchorPreset.BottomLeft => (new(0, 1), new(0, 1)),
        AnchorPreset.Bottom => (new(0.5f, 1), new(0.5f, 1)),
        AnchorPreset.BottomRight => (new(1, 1), new(1, 1)),
        AnchorPreset.Stretch => (new(0, 0), new(1, 1)),
        AnchorPreset.StretchTop => (new(0, 0), new(1, 0)),
        AnchorPreset.StretchBottom => (new(0, 1), new(1, 1)),
        AnchorPreset.StretchLeft => (new(0, 0), new(0, 1)),
        AnchorPreset.StretchRight => (new(1, 0), new(1, 1)),
        _ => (min, max),
    };

    private static Vector2 NaturalPivot(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => new(0, 0),
        AnchorPreset.Top or AnchorPreset.StretchTop => new(0.5f, 0),
        AnchorPreset.TopRight => new(1, 0),
        AnchorPreset.Left or AnchorPreset.StretchLeft => new(0, 0.5f),
        AnchorPreset.Right or AnchorPreset.StretchRight => new(1, 0.5f),
        AnchorPreset.BottomLeft => new(0, 1),
        AnchorPreset.Bottom or AnchorPreset.StretchBottom => new(0.5f, 1),
        AnchorPreset.BottomRight => new(1, 1),
        _ => new(0.5f, 0.5f),
    };
}
