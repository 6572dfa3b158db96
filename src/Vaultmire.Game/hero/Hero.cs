using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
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
    /// <summary>How far above a low killer's head the eye of a hero brought to its knees stays.</summary>
    public const float KneelAboveHead = 0.2f;
    /// <summary>The deepest a blow brings the eye down.</summary>
    public const float MaxKneel = 0.7f;

    private HeroSlot _slot = null!;
    private HeroMover _mover = null!;
    private Camera _camera = null!;
    private Hud? _hud;
    private InteractionObject? _currentInteractionObject;
    private InteractionObject? _outOfReach;
    private Vector3 _centerPosition;
    private IInputService? _inputService;
    private DesktopSettings? _settings;
    private IAudioService? _audioService;
    private StateMachine? _stateMachine;
    private Vector2 _centeredScreenSize = new(-1f);
    private bool _dying;
    private bool _deathPending;

    /// <summary>Raised when the hero starts looking at a usable object after looking at none.</summary>
    public event Action? OnInteractionObjectExist;

    public HeroMover Mover => _mover;

    public HeroSlot Slot => _slot;

    /// <summary>The object under the centre of the screen within reach, or none.</summary>
    public InteractionObject? CurrentInteractionObject => _currentInteractionObject.Exists() ? _currentInteractionObject : null;

    /// <summary>A usable thing right under the crosshair but beyond reach, or none.</summary>
    public InteractionObject? OutOfReach => _outOfReach.Exists() ? _outOfReach : null;

    /// <summary>The screen point the use ray goes through, in pixels.</summary>
    public Vector3 CenterPosition => _centerPosition;

    /// <summary>The player's settings, from whoever creates the hero; without them the camera keeps its own view.</summary>
    public void Construct(DesktopSettings settings) => _settings = settings;

    public void Construct(Hud hud, IInputService inputService, IAudioService audioService, StateMachine stateMachine, Vector3 cameraRotation)
    {
        FindParts();
        _hud = hud;
        UpdateCenterPosition();
        _inputService = inputService;
        _audioService = audioService;
        _stateMachine = stateMachine;
        // Relative to the body: a hero turned at the start looks where it faces.
        _camera.Transform.LocalEulerAngles = cameraRotation;
        _mover.Construct(inputService, _camera);
    }

    /// <summary>Turns the hero to face the subject over a second, standing still meanwhile.</summary>
    public void LookAt(Transform subject)
    {
        _mover.LockMovement();
        // Only about the vertical: play goes on afterwards, and a body left pitched would tilt and roll the view.
        var level = subject.Position with { Y = Transform.Position.Y };
        Transform.DoLookAt(level, TurnDuration, Vector3.UnitY).OnComplete(_mover.UnlockMovement);
        // The view tilts with the turn, so the subject ends up in sight, not above or below it.
        _mover.PitchTowards(subject.Position, TurnDuration);
    }

    /// <summary>Whether a kill has begun: the hero is turning to its killer or already gone.</summary>
    public bool IsDead => _dying;

    /// <summary>
    /// Screams, turns to the killer and then enters the dead state; the hero stays locked. A hero dies
    /// once, and only in play: a blow under a screen or while the level is being left kills no one.
    /// </summary>
    public void Death(Transform killer)
    {
        if (_dying || _stateMachine is { InPlay: false }) return;
        _dying = true;
        _mover.LockMovement();
        _audioService?.PlayAudio(SoundEnum.Screamer);
        Transform.DoLookAt(killer.Position, TurnDuration, Vector3.UnitY).OnComplete(() =>
        {
            _deathPending = true;
            EnterDeathWhenInPlay();
        });
        if (FindHead(killer) is { } head) FaceTheKiller(head.Position);
    }

    /// <summary>
    /// Met face to face: the view tilts to the killer's head, and a beast whose head is well below the eyes
    /// brings the hero to its knees, so its face is seen rather than the top of its skull.
    /// </summary>
    private void FaceTheKiller(Vector3 head)
    {
        var eye = _camera.Transform;
        float sink = Math.Clamp(eye.Position.Y - head.Y - KneelAboveHead, 0f, MaxKneel);
        if (sink > 0f) eye.DoLocalMoveY(eye.LocalPosition.Y - sink, TurnDuration);
        // The tilt is found from where the eye ends up.
        _mover.PitchTowards(head + Vector3.UnitY * sink, TurnDuration);
    }

    private static Transform? FindHead(Transform root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Object.Name == "Head") return child;
            if (FindHead(child) is { } head) return head;
        }
        return null;
    }

    public void Hit(Transform striking) => Death(striking);

    /// <summary>A blow counts only in play; one due under a screen waits for play to go on.</summary>
    public bool CanBeStruck => _stateMachine is not { InPlay: false };

    /// <summary>
    /// A turn that ends as the pause menu comes up would have its dead state refused and leave the hero
    /// locked out of dying for good; the death waits for play to go on instead.
    /// </summary>
    private void EnterDeathWhenInPlay()
    {
        if (!_deathPending || _stateMachine is { InPlay: false }) return;
        _deathPending = false;
        _stateMachine?.Enter<DeadState>();
    }

    protected override void Awake() => FindParts();

    protected override void Update()
    {
        EnterDeathWhenInPlay();
        // The player's field of view, so a change in the settings shows at once.
        if (_settings is not null) _camera.FieldOfView = _settings.FieldOfView;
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

    /// <summary>
    /// What the crosshair is on within reach; a thing right under it but out of reach is kept apart, so
    /// the prompt can say it is too far.
    /// </summary>
    private InteractionObject? ObjectUnderCenter()
    {
        _outOfReach = null;
        var ray = _camera.ScreenPointToRay(new Vector2(_centerPosition.X, _centerPosition.Y), World.ScreenSize);
        if (UseAim.Find(World, ray, HeroParameters.InteractionDistance, _slot.Thing) is not { } aim) return null;
        if (aim.Reach <= HeroParameters.InteractionDistance) return aim.Target;
        _outOfReach = aim.Target;
        return null;
    }

    private void UpdateUI()
    {
        if (!_hud.Exists()) return;
        if (_currentInteractionObject.Exists()) _hud!.ShowActionButton(_currentInteractionObject is LiftedThing ? UsePrompt.Take : UsePrompt.Use);
        else if (OutOfReach is not null) _hud!.ShowActionButton(UsePrompt.TooFar);
        else _hud!.HideActionButton();
        if (_slot.IsFull) _hud.ShowDropButton();
        else _hud.HideDropButton();
    }

    private void DoAction()
    {
        // Nothing is used or dropped while the hero turns to its killer.
        if (_dying) return;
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
