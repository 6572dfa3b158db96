using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

public sealed class HintMenuState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly IUIFactory _uiFactory;
    private readonly IAudioService _audioService;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IProgressService _progressService;
    private readonly ILevelConfigHolder _configHolder;
    private readonly ILocalizationService _localizationService;
    private readonly IAccessLayer _accessLayer;
    private readonly IMainThreadDispatcher _mainThreadDispatcher;

    public HintMenuState(StateMachine stateMachine, IUIFactory uiFactory, IAudioService audioService, ICoroutineRunner coroutineRunner, IProgressService progressService, ILevelConfigHolder configHolder, ILocalizationService localizationService, IAccessLayer accessLayer, IMainThreadDispatcher mainThreadDispatcher)
    {
        _stateMachine = stateMachine;
        _uiFactory = uiFactory;
        _audioService = audioService;
        _coroutineRunner = coroutineRunner;
        _progressService = progressService;
        _configHolder = configHolder;
        _localizationService = localizationService;
        _accessLayer = accessLayer;
        _mainThreadDispatcher = mainThreadDispatcher;
    }

    public void Enter() { }

    public void Exit() { }
}
