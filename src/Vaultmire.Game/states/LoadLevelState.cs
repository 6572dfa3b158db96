using System.Collections;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>
/// Carries the player into a level behind a blackout and clears it one second later, or, under a story
/// screen, once the player has chosen to go on.
/// </summary>
public sealed class LoadLevelState : IPayloadState<LevelEnum>
{
    private readonly GameTime _time;
    private readonly StateMachine _stateMachine;
    private readonly ISceenLoader _sceneLoader;
    private readonly IAudioService _audioService;
    private readonly IUIFactory _uiFactory;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IAnalyticService _analyticService;
    private int _visit;

    public LoadLevelState(StateMachine stateMachine, ISceenLoader sceneLoader, IAudioService audioService, IUIFactory uiFactory,
        ICoroutineRunner coroutineRunner, IAnalyticService analyticService, GameTime time)
    {
        _time = time;
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _audioService = audioService;
        _uiFactory = uiFactory;
        _coroutineRunner = coroutineRunner;
        _analyticService = analyticService;
    }

    public void Enter(LevelEnum level)
    {
        _audioService.PlayBackMusic(SoundEnum.RegularLoopMusic);
        if (!_uiFactory.Blackout.Exists()) _uiFactory.CreateBlackout();
        _coroutineRunner.StartCoroutine(DaybreakWithDelay(level.ToString(), ++_visit));
        _analyticService.LevelStart(level);
    }

    public void Exit() { }

    /// <summary>A visit entered again (a second continue, say) before this one ended carries on alone, so the level loads once.</summary>
    private IEnumerator DaybreakWithDelay(string levelName, int visit)
    {
        yield return new WaitForSeconds(0.5f);
        if (visit != _visit) yield break;
        bool loaded = false;
        _sceneLoader.Load(levelName, () => loaded = true);
        yield return new WaitForSeconds(0.5f);
        if (visit != _visit) yield break;
        if (_uiFactory.Blackout is StoryBlackoutMediator story && story.Exists() && story.WaitsForPlayer)
        {
            // The level is ready beneath the story; it waits, time stopped, until the player goes on.
            var time = _time;
            time.TimeScale = 0f;
            while (story.Exists() && story.WaitsForPlayer) yield return null;
            time.TimeScale = 1f;
        }
        var blackout = _uiFactory.Blackout;
        if (blackout.Exists()) blackout!.Daybreak();
        if (loaded)
        {
            _stateMachine.Enter<GameLoopState>();
            yield break;
        }
        // Play over a scene that is not the level would leave the player before a dead screen. The fault
        // itself is logged where it was found, and the menu tells the player.
        Log.Info($"The level {levelName} could not be loaded; back to the main menu.");
        _stateMachine.Enter<MainMenuState>();
    }
}
