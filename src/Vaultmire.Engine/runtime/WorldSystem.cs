using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Runtime;

/// <summary>
/// An engine facility that takes part in the frame loop (physics, navigation, tweens, audio, input, UI).
/// Components find their facility through <see cref="World.GetSystem{T}"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Once, when added to the world.</summary>
    protected internal virtual void Attached() { }
    /// <summary>Start of a frame, before any component runs (device input is read here).</summary>
    protected internal virtual void EarlyUpdate() { }
    /// <summary>One fixed physics step of game time.</summary>
    protected internal virtual void FixedStep(float step) { }
    /// <summary>After the components' Update and the delayed routines.</summary>
    protected internal virtual void Update() { }
    /// <summary>After the components' LateUpdate.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>After a scene has been built, before its objects wake.</summary>
    protected internal virtual void SceneBuilt(Scene.Scene scene) { }
    /// <summary>Before the objects of a scene are destroyed by a scene load.</summary>
    protected internal virtual void SceneUnloading(Scene.Scene scene) { }
    /// <summary>When the world shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
