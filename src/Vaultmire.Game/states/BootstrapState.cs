/*
 * Runs the game's start-up: Enter asks for the Initialize scene, and that load's callback moves
 * the state machine on to the main menu. The platform services are set up in Enter itself, not in
 * the callback.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Core;
using Vaultmire.Game.Services;

namespace Vaultmire.Game.States;

/// <summary>Entered once at start: loads "Initialize", prepares the platform services and goes to the main menu.</summary>
public sealed class BootstrapState(StateMachine stateMachine, ISceenLoader sceneLoader, IInAppReviewService inAppReviewService,
    ICoroutineRunner coroutineRunner, IPushNotificationService pushNotificationService, GameTime time) : IState
{
    private readonly StateMachine _stateMachine = stateMachine;
    private readonly ISceenLoader _sceneLoader = sceneLoader;
    private readonly IInAppReviewService _inAppReviewService = inAppReviewService;
    private readonly ICoroutineRunner _coroutineRunner = coroutineRunner;
    private readonly IPushNotificationService _pushNotificationService = pushNotificationService;

    public void Enter()
    {
        _sceneLoader.Load(SceneEnum.Initialize, OnSceenLoaded);
        // AndroidInAppReviewService ignores a review request, with a warning, until this call has
        // given it a runner.
        _inAppReviewService.Init(_coroutineRunner);
        _pushNotificationService.CreatePushNotification();
        time.TargetFrameRate = 60;
    }

    public void Exit() { }

    private void OnSceenLoaded() => _stateMachine.Enter<MainMenuState>();
}
