using System.Collections;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Core;

/// <summary>
/// Replaces the current scene asynchronously and calls back when the new one is there. It remembers the
/// scene asked for last, so asking again for the menu scene already shown calls back without a reload.
/// A load fails when its file cannot be read or built, and also when a script of the new scene stops on a
/// broken file as it starts: no callback comes then, and the failure waits for <see cref="TakeFailure"/>.
/// </summary>
public sealed class SceenLoader : Component, ISceenLoader
{
    private string _lastScene = "";
    private SceneFailure? _failure;
    private Engine.Content.ContentException? _startFault;

    internal string LastScene => _lastScene;

    protected override void Awake()
    {
        Object.MarkPersistent();
        World.ContentFailed += OnContentFailed;
    }

    protected override void OnDestroy() => World.ContentFailed -= OnContentFailed;

    public SceneFailure? TakeFailure()
    {
        var failure = _failure;
        _failure = null;
        return failure;
    }

    private void OnContentFailed(Engine.Content.ContentException fault) => _startFault ??= fault;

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
        _startFault = null;
        var load = World.Scenes.LoadAsync(name);
        while (!load.IsDone && !load.Failed) yield return null;
        // The new scene's scripts start in the frame it becomes active, before this goes on.
        var error = load.Error ?? _startFault?.Message;
        if (error is null)
        {
            onLoad?.Invoke();
            yield break;
        }
        // Reported already, in the log; nothing waits on it for ever.
        _failure = new SceneFailure(name, error);
    }

    private IEnumerator ReloadScene(Action? onLoad)
    {
        var name = World.Scenes.ActiveScene?.Name ?? _lastScene;
        var load = World.Scenes.LoadAsync(name);
        while (!load.IsDone && !load.Failed) yield return null;
        if (load.IsDone) onLoad?.Invoke();
    }
}
