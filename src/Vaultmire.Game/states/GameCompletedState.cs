using System.Collections;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>
/// The final screen for twenty seconds, then back to the first level and the main menu. Under the screen
/// the ending's own empty scene takes the last level's place, so nothing of the level (its monster, its
/// sounds) lives on behind the closing texts.
/// </summary>
public sealed class GameCompletedState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly ISceenLoader _sceneLoader;
    private readonly IAudioService _audioService;
    private readonly IUIFactory _uiFactory;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IProgressService _progressService;
    private readonly ILocalizationService _localizationService;

    public GameCompletedState(StateMachine stateMachine, ISceenLoader sceneLoader, IAudioService audioService, IUIFactory uiFactory, ICoroutineRunner coroutineRunner,
        IProgressService progressService, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _audioService = audioService;
        _uiFactory = uiFactory;
        _coroutineRunner = coroutineRunner;
        _progressService = progressService;
        _localizationService = localizationService;
    }

    public void Enter() => _coroutineRunner.StartCoroutine(ShowEndScreen());

    public void Exit() { }

    public IEnumerator ShowEndScreen()
    {
        _audioService.PlayBackMusic(SoundEnum.FinalMusic);
        var screen = _uiFactory.CreateFinishBlackout();
        screen.Backout();
        screen.Construct(_localizationService);
        _sceneLoader.Load(LevelEnum.Final.ToString());
        yield return new WaitForSeconds(20f);
        // The last story's voice is the closing scene: the menu does not talk over its last words.
        while (_audioService.IsSpeaking()) yield return null;
        var blackout = _uiFactory.Blackout;
        if (blackout.Exists()) blackout!.Daybreak();
        _progressService.ResetProgress();
        _stateMachine.Enter<MainMenuState>();
    }
}
