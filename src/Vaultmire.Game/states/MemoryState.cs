using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

public sealed class MemoryState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly IAudioService _audioService;
    private readonly IUIFactory _uiFactory;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IImageLoader _imageLoader;
    private readonly ILocalizationService _localizationService;
    private readonly IProgressService _progressService;
    private readonly ILevelConfigHolder _configHolder;
    private readonly IAnalyticService _analyticService;

    public MemoryState(StateMachine stateMachine, IAudioService audioService, IUIFactory uiFactory, ICoroutineRunner coroutineRunner, IImageLoader imageLoader, ILocalizationService localizationService, IProgressService progressService, ILevelConfigHolder configHolder, IAnalyticService analyticService)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _uiFactory = uiFactory;
        _coroutineRunner = coroutineRunner;
        _imageLoader = imageLoader;
        _localizationService = localizationService;
        _progressService = progressService;
        _configHolder = configHolder;
        _analyticService = analyticService;
    }

    public void Enter() { }

    public void Exit() { }
}
