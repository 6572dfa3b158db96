using System.Collections;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Core;

/// <summary>
/// Replaces the current scene asynchronously and calls back when the new one is there. It remembers the
/// scene asked for last, so asking again for the menu scene already shown calls back without a reload.
/// </summary>
public sealed class SceenLoader : Component, ISceenLoader
{
    private string _lastScene = "";

    internal string LastScene => _lastScene;

    protected override void Awake() => Object.MarkPersistent();

    public void Load(SceneEnum scene, Action? onLoad = null)
    {
        var name = scene.ToString();
        if (!string.Equals(_lastScene, name, StringComparison.Ordinal)) Load(name, onLoad);
        else onLoad?.Invoke();
        _lastScene = name;
    }

    public void Load(string name, Action? onLoad = null)
    {
        _lastScene = name;
        StartCoroutine(LoadScene(name, onLoad));
    }

    public void Reload(Action? onLoad = null) => StartCoroutine(ReloadScene(onLoad));

    private IEnumerator LoadScene(string name, Action? onLoad)
    {
        var load = World.Scenes.LoadAsync(name);
        while (!load.IsDone) yield return null;
        onLoad?.Invoke();
    }

    private IEnumerator ReloadScene(Action? onLoad)
    {
        var name = World.Scenes.ActiveScene?.Name ?? _lastScene;
        var load = World.Scenes.LoadAsync(name);
        while (!load.IsDone) yield return null;
        onLoad?.Invoke();
    }
}
