using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

public sealed class LevelCompletedState : IPayloadState<LevelEnum>
{
    private readonly StateMachine _stateMachine;
    private readonly IAudioService _audioService;
    private readonly IUIFactory _uiFactory;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IImageLoader _imageLoader;
    private readonly ILocalizationService _localizationService;
    private readonly IProgressService _progressService;

    public LevelCompletedState(StateMachine stateMachine, IAudioService audioService, IUIFactory uiFactory, ICoroutineRunner coroutineRunner, IImageLoader imageLoader, ILocalizationService localizationService, IProgressService progressService)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _uiFactory = uiFactory;
        _coroutineRunner = coroutineRunner;
        _imageLoader = imageLoader;
        _localizationService = localizationService;
        _progressService = progressService;
    }

    public void Enter(LevelEnum payload) { }

    public void Exit() { }
}
