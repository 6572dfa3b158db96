using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

public sealed class PauseState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly IUIFactory _uiFactory;
    private readonly IAudioService _audioService;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IVibrationService _vibrationService;
    private readonly ILocalizationService _localizationService;

    public PauseState(StateMachine stateMachine, IUIFactory uiFactory, IAudioService audioService, ICoroutineRunner coroutineRunner, IVibrationService vibrationService, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _uiFactory = uiFactory;
        _audioService = audioService;
        _coroutineRunner = coroutineRunner;
        _vibrationService = vibrationService;
        _localizationService = localizationService;
    }

    public void Enter() { }

    public void Exit() { }
}
