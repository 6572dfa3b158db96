using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Enemies;

/// <summary>
/// One behaviour of an enemy. A state is switched on only while it is current, and with it its ways out;
/// its entry behaviour belongs in <see cref="Component.OnEnable"/> so that entering it again while it is
/// current (a new target) only hands the target on.
/// </summary>
public abstract class State : Component
{
    private List<Transition> _transitions = new();

    public Transform? Target { get; protected set; }

    public IReadOnlyList<Transition> Transitions => _transitions;

    public void Enter(Transform? target)
    {
        Target = target;
        Enabled = true;
        foreach (var transition in _transitions)
        {
            if (!transition.Exists()) continue;
            transition.Enabled = true;
            transition.Init(Target);
        }
    }

    /// <summary>The state of the first raised way out in list order, or none.</summary>
    public State? GetNextState()
    {
        foreach (var transition in _transitions)
            if (transition.Exists() && transition.NeedTransit) return transition.TargetState;
        return null;
    }

    public void Exit()
    {
        if (!Enabled) return;
        foreach (var transition in _transitions)
            if (transition.Exists()) transition.Deactivate();
        Enabled = false;
    }

    /// <summary>The machine's target when this state was entered without one.</summary>
    protected Transform? MachineTarget() => GetComponent<EnemyStateMachine>()?.Target;

    protected static bool Alive(Transform? target) => target is not null && target.Object.Exists();
}
