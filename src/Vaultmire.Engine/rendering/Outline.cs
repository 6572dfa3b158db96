using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Draws a line of constant screen width around the object's meshes and its children's, over everything
/// else, while enabled. Added at run time when something is first pointed at, and switched on and off.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>A pale, cold glow: it stands apart from the warm torchlight.</summary>
    public static readonly Color DefaultColor = new(0.62f, 0.94f, 1f);

    private Color _color = DefaultColor;
    private float _width = 3f;

    public Color Color { get => _color; set => _color = value; }
    /// <summary>Width of the line in pixels.</summary>
    public float Width { get => _width; set => _width = value; }

    protected override void OnEnable() => World.TryGetSystem<RenderSystem>()?.Add(this);
    protected override void OnDisable() => World.TryGetSystem<RenderSystem>()?.Remove(this);
}
