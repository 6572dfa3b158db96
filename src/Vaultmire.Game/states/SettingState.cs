using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

public sealed class SettingState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly ISceenLoader _sceneLoader;
    private readonly IUIFactory _uiFactory;
    private readonly IAudioService _audioService;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IVibrationService _vibrationService;
    private readonly ILocalizationService _localizationService;

    public SettingState(StateMachine stateMachine, ISceenLoader sceneLoader, IUIFactory uiFactory, IAudioService audioService, ICoroutineRunner coroutineRunner, IVibrationService vibrationService, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _uiFactory = uiFactory;
        _audioService = audioService;
        _coroutineRunner = coroutineRunner;
        _vibrationService = vibrationService;
        _localizationService = localizationService;
    }

    public void Enter() { }

    public void Exit() { }
}
