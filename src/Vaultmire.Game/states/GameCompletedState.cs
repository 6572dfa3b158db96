using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

public sealed class GameCompletedState : IState
{
    private readonly StateMachine _stateMachine;
    private readonly IAudioService _audioService;
    private readonly IUIFactory _uiFactory;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IProgressService _progressService;
    private readonly ILocalizationService _localizationService;

    public GameCompletedState(StateMachine stateMachine, IAudioService audioService, IUIFactory uiFactory, ICoroutineRunner coroutineRunner, IProgressService progressService, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _uiFactory = uiFactory;
        _coroutineRunner = coroutineRunner;
        _progressService = progressService;
        _localizationService = localizationService;
    }

    public void Enter() { }

    public void Exit() { }
}
