using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Levels;

/// <summary>A fixed place in a level that gets a hint light when the highlight hint is shown.</summary>
public sealed class LightPoint : Component
{
    private SceneObject? _light;

    public SceneObject? Light => _light.Exists() ? _light : null;

    public void SetLight(SceneObject light) => _light = light;
}
