/*
 * Brings up the main menu in two steps. StateMachine calls Enter, which only asks for the menu
 * scene, and OnLoad builds the HUD once the loader calls back. Exit hides that HUD and leaves its
 * removal to a coroutine on the runner, so the next state starts without waiting for it.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>The main menu in the menu scene, with the menu music.</summary>
public sealed class MainMenuState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly ISceenLoader _sceneLoader;
    private readonly IUIFactory _uiFactory;
    private readonly IAudioService _audioService;
    private readonly IProgressService _progressService;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly ILocalizationService _localizationService;
    /// <summary>
    /// Null until the first load has called back; ScreenRemoval skips a null screen.
    /// </summary>
    private MainMenuMediator? _hud;

    public float DestroyDelay;

    public MainMenuState(StateMachine stateMachine, ISceenLoader sceneLoader, IUIFactory uiFactory, IAudioService audioService,
        IProgressService progressService, ICoroutineRunner coroutineRunner, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _uiFactory = uiFactory;
        _audioService = audioService;
        _progressService = progressService;
        _coroutineRunner = coroutineRunner;
        _localizationService = localizationService;
        DestroyDelay = 1f;
    }

    public void Enter() => _sceneLoader.Load(SceneEnum.MainMenu, OnLoad);

    public void Exit()
    {
        var hud = _hud;
        // DestroyPanel returns a routine, so it has to be started on the runner; calling it alone
        // would not run it.
        ScreenRemoval.HideAndRemoveLater(_coroutineRunner, hud, DestroyDelay, s => s.Hide(), s => _coroutineRunner.StartCoroutine(s.DestroyPanel()));
    }

    /// <summary>
    /// The name comparison below turns away a scene called "1", say, if that number parses to a
    /// named level, because ToString then gives the name.
    /// </summary>
    private void OnLoad()
    {
        _audioService.PlayBackMusic(SoundEnum.MenuLoopMusic);
        _hud = _uiFactory.CreateMainMenuHud();
        _hud.Construct(_stateMachine, _audioService, _progressService, _localizationService);
        // Back from a level that could not be loaded: the player hears why, and Continue does not go straight back into it.
        if (_sceneLoader.TakeFailure() is { } failure && Enum.TryParse<LevelEnum>(failure.Scene, out var level) && level.ToString() == failure.Scene)
            _progressService.PassOver(level, failure.Reason);
        // Taken after PassOver, so that a notice it leaves is shown on this visit.
        _hud.ShowNotices(_progressService.TakeNotices());
    }

}
