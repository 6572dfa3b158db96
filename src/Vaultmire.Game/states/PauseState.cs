/*
 * Holds the game still behind the pause menu. StateMachine lets it in only from GameLoopState and
 * calls Exit before the next state's Enter, so the time scale set to 0 here is back at 1 before
 * that state sets its own.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>The pause screen over the running level, with game time stopped.</summary>
public sealed class PauseState : IState, IEnteredFromPlay
{
    /// <summary>
    /// Seconds between hiding the menu and removing it.
    /// </summary>
    public const float DestroyDelay = 0.5f;

    private readonly GameTime _time;
    private readonly StateMachine _stateMachine;
    private readonly IUIFactory _uiFactory;
    private readonly IAudioService _audioService;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IVibrationService _vibrationService;
    private readonly ILocalizationService _localizationService;
    private PauseMenuMediator? _hud;

    public PauseState(StateMachine stateMachine, IUIFactory uiFactory, IAudioService audioService, ICoroutineRunner coroutineRunner,
        IVibrationService vibrationService, ILocalizationService localizationService, GameTime time)
    {
        _time = time;
        _stateMachine = stateMachine;
        _uiFactory = uiFactory;
        _audioService = audioService;
        _coroutineRunner = coroutineRunner;
        _vibrationService = vibrationService;
        _localizationService = localizationService;
    }

    public void Enter()
    {
        _time.TimeScale = 0f;
        _hud = _uiFactory.CreatePauseMenu();
        _hud.Construct(_stateMachine, _audioService, _vibrationService, _localizationService);
    }

    public void Exit()
    {
        // Set to 1 outright, not to a remembered value, so a different scale in use before the
        // pause is not restored.
        _time.TimeScale = 1f;
        var hud = _hud;
        // Removal is skipped if the menu no longer exists after the delay, as when a scene load
        // took it.
        ScreenRemoval.HideAndRemoveLater(_coroutineRunner, hud, DestroyDelay, s => s.Hide(), s => s.DestroyPanel());
    }

}
