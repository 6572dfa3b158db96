namespace Vaultmire.Game.Core;

public interface ISceenLoader
{
    /// <summary>Loads the scene unless it is the one asked for last; then calls back at once.</summary>
    void Load(SceneEnum scene, Action? onLoad = null);
    /// <summary>Always loads the scene of that name.</summary>
    void Load(string name, Action? onLoad = null);
    /// <summary>Loads the active scene again under its own name.</summary>
    void Reload(Action? onLoad = null);
    /// <summary>The last load that failed since this was last asked, and why; none when every load since went well.</summary>
    SceneFailure? TakeFailure() => null;
}
