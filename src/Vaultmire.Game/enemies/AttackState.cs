using System.Numerics;
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Enemies;

/// <summary>
/// Stands and strikes the target: at once on entry, then every few seconds while it stays. A blow falls
/// only on a target within reach and in clear sight when it comes; until then it is held, so one due under
/// a menu lands as play goes on if the target is still there, and never later from afar.
/// </summary>
public sealed class AttackState : State
{
    public const string AnimationAttackTrigger = "Attack";

    private AudioPlayer? _laugh;
    private NavAgent? _navMeshAgent;
    private Animator? _animator;
    private readonly float _delay = 5f;
    private float _timeCounter;
    /// <summary>A little beyond the range that leads here, so a target that stepped back as the blow came is still met.</summary>
    private float _reach = 2f;
    private float _rayHeight = 1f;

    protected override void OnEnable()
    {
        Target ??= MachineTarget();
        if (_laugh.Exists()) _laugh!.Play();
        _navMeshAgent = GetComponent<NavAgent>();
        _animator = GetComponent<Enemy>()?.Animator;
        if (_navMeshAgent.Exists())
        {
            if (Alive(Target)) _navMeshAgent!.SetDestination(Target!.Position);
            _navMeshAgent!.Velocity = Vector3.Zero;
            _navMeshAgent.IsStopped = true;
        }
        // Starting with a full timer lets the first unpaused Update strike; the next blow waits
        // until 5 seconds of frame time have added up.
        _timeCounter = _delay;
    }

    protected override void Update()
    {
        // No blow falls while time stands still (a menu is open).
        if (World.Time.DeltaTime <= 0f) return;
        if (_timeCounter >= _delay)
        {
            if (!Alive(Target) || Target!.Object.GetComponent<IHitable>() is not { } hitable) return;
            if (!hitable.CanBeStruck || !StrikeLine.Reaches(Transform, Target, _reach, _rayHeight)) return;
            _timeCounter = 0f;
            _animator?.SetTrigger(AnimationAttackTrigger);
            hitable.Hit(Transform);
        }
        _timeCounter += World.Time.DeltaTime;
    }
}
