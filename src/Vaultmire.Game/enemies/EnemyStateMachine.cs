using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Enemies;

/// <summary>
/// Runs an enemy's states. The graph is the scene's: each state lists its ways out in priority order and
/// each way out names the state it leads to. The machine only asks the current state where to go next.
/// </summary>
public sealed class EnemyStateMachine : Component
{
    private Transform? _target;
    private State? _currentState;
    private State? _firstState;

    public Transform? Target { get => _target; set => _target = value; }

    public State? CurrentState => _currentState;

    /// <summary>Goes for a new target; the current state keeps running and only its targets change.</summary>
    public void SetTarget(Transform? hero)
    {
        _target = hero;
        _currentState?.Enter(hero);
    }

    protected override void Start()
    {
        _currentState = _firstState;
        _currentState?.Enter(_target);
    }

    protected override void Update()
    {
        // Paused (the menus stop time) the hunt holds still: no state is left or entered, no blow falls.
        if (World.Time.DeltaTime <= 0f) return;
        if (_currentState?.GetNextState() is { } next) Transit(next);
    }

    private void Transit(State next)
    {
        _currentState?.Exit();
        _currentState = next;
        _currentState.Enter(_target);
    }
}
