/*
 * Keeps an enemy in its idle animation: the trigger is set on enabling and again in each update
 * that finds the animator in a differently named state.
 */
using Vaultmire.Engine.Animation;

namespace Vaultmire.Game.Enemies;

/// <summary>Stands and sways.</summary>
public sealed class IdleState : State
{
    private const string IdleName = "Idle";

    private Animator? _animator;

    protected override void OnEnable()
    {
        _animator = GetComponent<Enemy>()?.Animator;
        _animator?.SetTrigger(IdleName);
    }

    protected override void Update()
    {
        if (_animator is not null && _animator.CurrentStateName(0) != IdleName) _animator.SetTrigger(IdleName);
    }
}
