using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Enemies;

/// <summary>The chase: walks after the target on the walkable surface, laughing now and then.</summary>
public sealed class MoveState : State
{
    private const string WalkTrigger = "Walk";
    private const string RunSpeedFloat = "RunSpeed";

    private NavAgent? _navMeshAgent;
    private AudioPlayer? _laugh;
    private Animator? _animator;
    private float _delay = 10f;
    private float _time;

    protected override void OnEnable()
    {
        _animator = GetComponent<Enemy>()?.Animator;
        _animator?.SetTrigger(WalkTrigger);
        Target ??= MachineTarget();
        _time = _delay;
        if (_navMeshAgent.Exists()) _navMeshAgent!.IsStopped = false;
    }

    protected override void Update()
    {
        if (Alive(Target) && _navMeshAgent.Exists())
        {
            _navMeshAgent!.SetDestination(Target!.Position);
            _animator?.SetFloat(RunSpeedFloat, _navMeshAgent.Velocity.Length());
        }
        if (_time > _delay)
        {
            if (_laugh.Exists()) _laugh!.Play();
            _time = 0f;
        }
        else _time += World.Time.DeltaTime;
    }
}
