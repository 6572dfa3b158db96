using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Hero;

/// <summary>
/// The player character's brain. Every frame it finds the usable object under the centre of the screen,
/// keeps the HUD's action and drop buttons in step, picks things up, uses what it looks at with what it
/// carries, and drops. It can be turned to face a scare, and it dies facing whatever struck it.
/// </summary>
public sealed class Hero : Component, IHitable
{
    public const float TurnDuration = 1f;

    private HeroSlot _slot = null!;
    private HeroMover _mover = null!;
    private Camera _camera = null!;
    private Hud? _hud;
    private InteractionObject? _currentInteractionObject;
    private Vector3 _centerPosition;
    private IInputService? _inputService;
    private IAudioService? _audioService;
    private StateMachine? _stateMachine;
    private Vector2 _centeredScreenSize = new(-1f);
    private bool _isDead;

    /// <summary>Raised when the hero starts looking at a usable object after looking at none.</summary>
    public event Action? OnInteractionObjectExist;

    public HeroMover Mover => _mover;

    public HeroSlot Slot => _slot;

    /// <summary>The object under the centre of the screen within reach, or none.</summary>
    public InteractionObject? CurrentInteractionObject => _currentInteractionObject.Exists() ? _currentInteractionObject : null;

    /// <summary>The screen point the use ray goes through, in pixels.</summary>
    public Vector3 CenterPosition => _centerPosition;

    public void Construct(Hud hud, IInputService inputService, IAudioService audioService, StateMachine stateMachine, Vector3 cameraRotation)
    {
        FindParts();
        _hud = hud;
        UpdateCenterPosition();
        _inputService = inputService;
        _audioService = audioService;
        _stateMachine = stateMachine;
        _camera.Transform.EulerAngles = cameraRotation;
        _mover.Construct(inputService, _camera);
    }

    /// <summary>Turns the hero to face the subject over a second, standing still meanwhile.</summary>
    public void LookAt(Transform subject)
    {
        _mover.LockMovement();
        // Only about the vertical: play goes on afterwards, and a body left pitched would tilt and roll the view.
        var level = subject.Position with { Y = Transform.Position.Y };
        Transform.DoLookAt(level, TurnDuration, Vector3.UnitY).OnComplete(_mover.UnlockMovement);
    }

    /// <summary>Whether a kill has begun: the hero is turning to its killer or already gone.</summary>
    public bool IsDead => _isDead;

    /// <summary>Screams, turns to the killer and then enters the dead state; the hero stays locked.</summary>
    public void Death(Transform killer)
    {
        // A second blow or trap during the turn would scream again and reload the level twice.
        if (_isDead) return;
        _isDead = true;
        _mover.LockMovement();
        _audioService?.PlayAudio(SoundEnum.Screamer);
        Transform.DoLookAt(killer.Position, TurnDuration, Vector3.UnitY).OnComplete(() => _stateMachine?.Enter<DeadState>());
    }

    public void Hit(Transform striking) => Death(striking);

    protected override void Awake() => FindParts();

    protected override void Update()
    {
        if (_inputService is null) return;
        FindInteractionObject();
        UpdateUI();
        DoAction();
    }

    private void FindParts()
    {
        // A hero asset that leaves a part unset uses the one it carries.
        _slot ??= GetComponentInChildren<HeroSlot>(includeInactive: true)!;
        _mover ??= GetComponent<HeroMover>()!;
        _camera ??= GetComponentInChildren<Camera>(includeInactive: true)!;
    }

    /// <summary>
    /// The centre in whole pixels. The window can be resized, so it is worked out again whenever the size
    /// changes; otherwise the use ray would leave the crosshair.
    /// </summary>
    private void UpdateCenterPosition()
    {
        var size = World.ScreenSize;
        if (size == _centeredScreenSize) return;
        _centeredScreenSize = size;
        _centerPosition = new Vector3((int)size.X / 2, (int)size.Y / 2, 0f);
    }

    private void FindInteractionObject()
    {
        UpdateCenterPosition();
        var found = ObjectUnderCenter();
        if (found is not null && found != _slot.Thing)
        {
            if (!_currentInteractionObject.Exists()) OnInteractionObjectExist?.Invoke();
            else if (_currentInteractionObject != found) _currentInteractionObject!.HideOutline();
            _currentInteractionObject = found;
            found.ShowOutline();
            return;
        }
        if (_currentInteractionObject.Exists()) _currentInteractionObject!.HideOutline();
        _currentInteractionObject = null;
    }

    private InteractionObject? ObjectUnderCenter()
    {
        if (World.TryGetSystem<PhysicsSystem>() is not { } physics) return null;
        var point = new Vector2(_centerPosition.X, _centerPosition.Y);
        if (!physics.Raycast(_camera, point, out var hit) || hit.Distance >= HeroParameters.InteractionDistance) return null;
        var found = hit.Object.GetComponent<InteractionObject>();
        return found.Exists() ? found : null;
    }

    private void UpdateUI()
    {
        if (!_hud.Exists()) return;
        if (_currentInteractionObject.Exists()) _hud!.ShowActionButton();
        else _hud!.HideActionButton();
        if (_slot.IsFull) _hud.ShowDropButton();
        else _hud.HideDropButton();
    }

    private void DoAction()
    {
        if (_inputService!.IsActionButton() && _currentInteractionObject.Exists()) Use(_currentInteractionObject!);
        if (_inputService.IsDropButton())
        {
            _audioService?.PlayAudio(SoundEnum.Drop);
            _slot.Drop();
        }
    }

    private void Use(InteractionObject target)
    {
        if (target is LiftedThing thing)
        {
            _audioService?.PlayAudio(SoundEnum.PickUp);
            _slot.Drop();
            _slot.Put(thing);
            thing.HideOutline();
            _currentInteractionObject = null;
            return;
        }
        switch (target.TryUse(_slot))
        {
            case InteractionResponse.Used:
                if (_slot.Thing is { CanUse: true } carried) carried.Animate();
                break;
            case InteractionResponse.Wrong:
                _audioService?.PlayAudio(SoundEnum.Wrong);
                break;
        }
    }
}
