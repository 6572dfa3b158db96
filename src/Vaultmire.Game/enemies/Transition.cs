using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Enemies;

/// <summary>
/// A way out of a state, checked every frame while its state is current. Once raised it stays raised,
/// whatever its condition does afterwards, until its state is left.
/// </summary>
public abstract class Transition : Component
{
    private State? _targetState;

    public State? TargetState { get => _targetState; set => _targetState = value; }

    public Transform? Target { get; protected set; }

    public bool NeedTransit { get; protected set; }

    public void Init(Transform? target) => Target = target;

    public void Deactivate()
    {
        NeedTransit = false;
        Enabled = false;
    }

    protected bool HasTarget => Target is not null && Target.Object.Exists();

    /// <summary>Straight-line distance from the enemy to its target.</summary>
    protected float TargetDistance() => System.Numerics.Vector3.Distance(Transform.Position, Target!.Position);
}
