using System.Numerics;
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
    private const float StandingSpeed = 0.2f;

    private NavAgent? _navMeshAgent;
    private AudioPlayer? _laugh;
    private Animator? _animator;
    private readonly float _delay = 10f;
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
            // An agent that stops short of a target standing off the walkable surface (pressed into a corner
            // by a gate post) keeps the heading it came with, and the line of its blow would never find the
            // target: standing, it turns to face it.
            if (_navMeshAgent.Velocity.LengthSquared() < StandingSpeed * StandingSpeed) Face(Target.Position, _navMeshAgent.AngularSpeed);
        }
        if (_time > _delay)
        {
            if (_laugh.Exists()) _laugh!.Play();
            _time = 0f;
        }
        else _time += World.Time.DeltaTime;
    }

    private void Face(Vector3 point, float degreesPerSecond)
    {
        var toward = point - Transform.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-4f) return;
        var wanted = Transform.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
        var current = Transform.Rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * 180f / MathF.PI;
        float most = degreesPerSecond * World.Time.DeltaTime;
        Transform.Rotation = angle <= most || angle < 1e-3f ? wanted : Quaternion.Slerp(current, wanted, most / angle);
    }
}
