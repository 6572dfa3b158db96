using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Enemies;

/// <summary>A monster: its animation, shared with its states, and its walking speed, which the slow-down hint lowers.</summary>
public sealed class Enemy : Component
{
    private const float _slowSpeedMultiplier = 0.75f;

    private Animator? _animator;
    private NavAgent? _agent;
    private float _startSpeed;

    public Animator? Animator => _animator;

    public void SlowDown()
    {
        // From the start speed every time: the hint is applied again whenever another hint is unlocked.
        if (_agent.Exists()) _agent!.Speed = _startSpeed * _slowSpeedMultiplier;
    }

    protected override void Awake()
    {
        if (_agent.Exists()) _startSpeed = _agent!.Speed;
    }
}
