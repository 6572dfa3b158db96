using System.Numerics;
using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.Hero;

/// <summary>
/// The first-person controller: every frame the walking input moves the character controller, and
/// after the frame's updates the looking input turns the hero about the vertical axis and pitches its
/// camera. Walking and looking can each be locked.
/// </summary>
public sealed class HeroMover : Component
{
    private CharacterController _characterController = null!;
    private bool _lockMovement;
    private bool _lockRotate;
    private float _cameraTargetPitch;
    private float _rotationVelocity;
    private IInputService? _inputService;
    private Camera? _camera;
    private float _speed;

    /// <summary>How fast the speed follows the input.</summary>
    public float SpeedChangeRate;

    public HeroMover() => SpeedChangeRate = 1f;

    /// <summary>The walking speed worked out this frame.</summary>
    internal float Speed => _speed;

    internal float CameraTargetPitch => _cameraTargetPitch;

    public void Construct(IInputService inputService, Camera camera)
    {
        _inputService = inputService;
        _camera = camera;
        // Looking on from the camera's starting tilt, not from level.
        float pitch = camera.Transform.LocalEulerAngles.X % 360f;
        _cameraTargetPitch = pitch > 180f ? pitch - 360f : pitch < -180f ? pitch + 360f : pitch;
    }

    /// <summary>
    /// A hero placed in a scene file (the showcase) is injected with the input service and uses the
    /// camera below it; the level's hero is handed both by its <c>Hero</c>.
    /// </summary>
    [Inject]
    public void Construct(IInputService inputService)
    {
        if (_inputService is null && GetComponentInChildren<Camera>(includeInactive: true) is { } camera)
            Construct(inputService, camera);
    }

    public void LockMovement() => _lockMovement = true;

    public void UnlockMovement() => _lockMovement = false;

    public void LockRotated() => _lockRotate = true;

    public void UnlockRotated() => _lockRotate = false;

    /// <summary>
    /// Tilts the view over a duration to look at a point at that height; the next look input goes on from
    /// there. A scripted turn uses it so what the hero turns to is in view, not above or below it.
    /// </summary>
    public void PitchTowards(Vector3 point, float duration)
    {
        if (_camera is null) return;
        var eye = _camera.Transform.Position;
        float across = MathF.Sqrt((point.X - eye.X) * (point.X - eye.X) + (point.Z - eye.Z) * (point.Z - eye.Z));
        float pitch = MathF.Atan2(eye.Y - point.Y, MathF.Max(across, 0.01f)) * 180f / MathF.PI;
        _cameraTargetPitch = ClampAngle(pitch, HeroParameters.BottomCameraClamp, HeroParameters.TopCameraClamp);
        _camera.Transform.DoLocalRotate(Euler.ToQuaternion(_cameraTargetPitch, 0f, 0f), duration);
    }

    protected override void Awake() => _characterController ??= GetComponent<CharacterController>()!;

    protected override void Update()
    {
        if (_inputService is not null) Move();
    }

    protected override void LateUpdate()
    {
        if (_inputService is not null && _camera is not null) CameraRotation();
    }

    private void Move()
    {
        if (_lockMovement) return;
        SpeedCalculate();
        var input = _inputService!.MoveAxis;
        var direction = Vector3.Zero;
        if (input.X * input.X + input.Y * input.Y >= 1e-10f)
            direction = Transform.Right * input.X + Transform.Forward * input.Y;
        var gravity = World.TryGetSystem<PhysicsSystem>()?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        // Gravity joins the direction before the scaling: a standing hero is not pulled down.
        _characterController.Move((direction + gravity) * _speed * World.Time.DeltaTime);
    }

    private void SpeedCalculate()
    {
        var input = _inputService!.MoveAxis;
        float targetSpeed = input.X * input.X + input.Y * input.Y < 1e-10f ? 0f : HeroParameters.MovementSpeed;
        var velocity = _characterController.Velocity;
        float currentSpeed = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        float inputMagnitude = MathF.Sqrt(input.X * input.X + input.Y * input.Y);
        if (currentSpeed < targetSpeed - 0.001f)
        {
            float t = Math.Clamp(World.Time.DeltaTime * SpeedChangeRate, 0f, 1f);
            _speed = currentSpeed + (targetSpeed * inputMagnitude - currentSpeed) * t;
            _speed = MathF.Round(_speed * 1000f, MidpointRounding.ToEven) / 1000f;
        }
        else
        {
            // Only the lower side is tested: at or above the target the speed jumps to it.
            _speed = targetSpeed;
        }
    }

    private void CameraRotation()
    {
        if (_lockRotate) return;
        var look = _inputService!.LookAxis;
        if (look.X * look.X + look.Y * look.Y < 0.001f) return;
        float dt = World.Time.DeltaTime;
        _camera!.Transform.DoKill(); // the player's own look takes over from a scripted tilt
        _cameraTargetPitch += look.Y * HeroParameters.RotationSpeed * dt;
        _rotationVelocity = look.X * HeroParameters.RotationSpeed * dt;
        _cameraTargetPitch = ClampAngle(_cameraTargetPitch, HeroParameters.BottomCameraClamp, HeroParameters.TopCameraClamp);
        _camera!.Transform.LocalRotation = Euler.ToQuaternion(_cameraTargetPitch, 0f, 0f);
        Transform.Rotate(Vector3.UnitY, _rotationVelocity, local: true);
    }

    private static float ClampAngle(float lfAngle, float lfMin, float lfMax)
    {
        if (lfAngle < -360f) lfAngle += 360f;
        if (lfAngle > 360f) lfAngle -= 360f;
        if (lfAngle < lfMin) return lfMin;
        if (lfAngle > lfMax) return lfMax;
        return lfAngle;
    }
}
