using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

public sealed class LoadLevelState : IPayloadState<LevelEnum>
{
    private readonly StateMachine _stateMachine;
    private readonly ISceenLoader _sceneLoader;
    private readonly IAudioService _audioService;
    private readonly IUIFactory _uiFactory;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IAnalyticService _analyticService;

    public LoadLevelState(StateMachine stateMachine, ISceenLoader sceneLoader, IAudioService audioService, IUIFactory uiFactory, ICoroutineRunner coroutineRunner, IAnalyticService analyticService)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _audioService = audioService;
        _uiFactory = uiFactory;
        _coroutineRunner = coroutineRunner;
        _analyticService = analyticService;
    }

    public void Enter(LevelEnum payload) => _sceneLoader.Load(payload.ToString());

    public void Exit() { }
}
