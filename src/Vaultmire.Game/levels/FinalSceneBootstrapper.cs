using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.States;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The script of the scene "Final", which continue loads when the game was closed during the ending:
/// once play has begun there (the loading state has cleared its cover), it shows the ending again.
/// </summary>
public sealed class FinalSceneBootstrapper : Component
{
    private StateMachine? _stateMachine;
    private bool _ended;

    [Inject]
    public void Construct(StateMachine stateMachine) => _stateMachine = stateMachine;

    protected override void Update()
    {
        if (_ended || _stateMachine?.ActiveState is not GameLoopState) return;
        _ended = true;
        _stateMachine.Enter<GameCompletedState>();
    }
}
