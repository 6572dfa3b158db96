using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Draws the object's renderers and its children's after the rest of the view, in front of it: what is
/// held close to the eye (a carried thing) never sinks into a wall it is pushed against.
/// </summary>
public sealed class DrawOverWorld : Component
{
    protected override void OnEnable() => World.TryGetSystem<RenderSystem>()?.Add(this);
    protected override void OnDisable() => World.TryGetSystem<RenderSystem>()?.Remove(this);

    /// <summary>Whether the transform is this object's or lies beneath it.</summary>
    public bool Holds(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
