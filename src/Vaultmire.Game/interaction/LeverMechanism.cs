using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A lever housing. The hero puts a loose lever in and then pulls it to and fro; every pull raises
/// <see cref="MechanismActivated"/> and the level script decides what moves. A housing keeps its lever
/// and never takes a second one, which would be lost inside it. A housing broken past mending takes no
/// lever at all: one seated there would drive nothing and never come out again.
/// </summary>
public sealed class LeverMechanism : InteractionObject
{
    public const float MovementDuration = 1.5f;

    private AudioPlayer? _audioSourcePut;
    private AudioPlayer? _audioSourceSwitch;
    private Transform _leverContainer = null!;
    private Lever? _lever;
    private Vector3 _leverFinishRotation = new(0f, -90f, 0f);
    private Vector3 _leverStartRotation = Vector3.Zero;
    private bool _lock;
    private bool _isActivated;
    private IToastService? _toastService;
    /// <summary>Set on a housing that stands in a level broken, wired to nothing.</summary>
    private bool _broken;

    /// <summary>Raised on every pull, in both directions.</summary>
    public event Action? MechanismActivated;

    public bool IsActivated => _isActivated;

    /// <summary>Whether a lever sits in the housing.</summary>
    public bool HasLever => _lever.Exists();

    public void Construct(IToastService toastService) => _toastService = toastService;

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (_broken && !HasLever)
        {
            _toastService?.ShowToast(slot.Thing is Lever ? TranslatableKey.TheLeverWillNotGoIn : TranslatableKey.ThisMechanismIsBroken);
            return InteractionResponse.Wrong;
        }
        if (slot.Thing is Lever lever && !HasLever)
        {
            PutInSlot(lever);
            slot.RemoveThing();
            return InteractionResponse.Used;
        }
        if (HasLever && !_lock)
        {
            Pull();
            return InteractionResponse.Activate;
        }
        if (!HasLever) _toastService?.ShowToast(TranslatableKey.ThisMechanismIsBroken);
        return InteractionResponse.Wrong;
    }

    protected override void Awake() => _leverContainer ??= Transform;

    protected override void Start()
    {
        // A housing that starts with its lever holds it as an inserted one: held still, not to be taken out.
        if (!_lever.Exists()) return;
        _lever!.DisablePhysics();
        _lever.Collider.Enabled = false;
        // Its visible part rides low until seated, as a loose lever's does.
        _lever.MeshUp();
    }

    private void Pull()
    {
        var (target, activated) = _isActivated ? (_leverStartRotation, false) : (_leverFinishRotation, true);
        _lock = true;
        _lever!.Transform.DoLocalRotate(target, MovementDuration).OnComplete(() => _lock = false);
        if (_audioSourceSwitch.Exists()) _audioSourceSwitch!.Play();
        _isActivated = activated;
        MechanismActivated?.Invoke();
    }

    private void PutInSlot(Lever lever)
    {
        lever.Collider.Enabled = false;
        lever.Transform.SetParent(_leverContainer, keepWorldPlacement: true);
        lever.MeshUp();
        lever.Transform.DoMove(_leverContainer.Position, MovementDuration);
        lever.Transform.DoLocalRotate(_leverStartRotation, MovementDuration).OnComplete(() =>
        {
            if (_audioSourcePut.Exists()) _audioSourcePut!.Play();
        });
        _lever = lever;
    }
}
