/*
 * Builds the language panel straight on entry, without a scene load, and hands it its services and
 * the state machine. Exit gives the panel to ScreenRemoval, which hides it at once and destroys it
 * after DestroyDelay. _hud carries the panel from one call to the other.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>The language list over the menu scene; choosing a language returns to the main menu.</summary>
public sealed class LanguageSelectionState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly IUIFactory _uiFactory;
    private readonly IAudioService _audioService;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly ILocalizationService _localizationService;
    private LanguageSelectionMediator? _hud;

    /// <summary>
    /// Seconds between hiding and destroying the panel, set to 1 by the constructor and read at
    /// each Exit, so a new value counts from the next exit on.
    /// </summary>
    public float DestroyDelay;

    public LanguageSelectionState(StateMachine stateMachine, IUIFactory uiFactory, IAudioService audioService,
        ICoroutineRunner coroutineRunner, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _uiFactory = uiFactory;
        _audioService = audioService;
        _coroutineRunner = coroutineRunner;
        _localizationService = localizationService;
        DestroyDelay = 1f;
    }

    public void Enter()
    {
        _hud = _uiFactory.CreateLanguageMenu();
        _hud.Construct(_audioService, _localizationService, _uiFactory, _stateMachine);
    }

    public void Exit()
    {
        var hud = _hud;
        ScreenRemoval.HideAndRemoveLater(_coroutineRunner, hud, DestroyDelay, s => s.Hide(), s => s.DestroyPanel());
    }

}
