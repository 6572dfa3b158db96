using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// One board nailed across a doorway. A strike, by the hero's hammer or by a monster, knocks it off and
/// it falls away; it never goes back. Falling and fallen, it is loose debris that neither blocks nor
/// buries the hero.
/// </summary>
public sealed class LockBoard : InteractionObject
{
    public const float HitForce = 100f;

    private Rigidbody _rigidbody = null!;
    private AudioPlayer? _crashAudio;
    private bool _destroy;
    private IToastService? _toastService;

    public bool ISDestroy => _destroy;

    public void Construct(IToastService toastService) => _toastService = toastService;

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (slot.Thing is not Hammer)
        {
            // Say what would work, rather than nothing.
            _toastService?.ShowToast(TranslatableKey.TheBoardsAreNailedFast);
            return InteractionResponse.Wrong;
        }
        Hit();
        return InteractionResponse.Used;
    }

    /// <summary>Knocks the board off; a board already off stays where it fell.</summary>
    public void Hit()
    {
        if (_destroy) return;
        BecomeDebris();
        _rigidbody.IsKinematic = false;
        _rigidbody.UseGravity = true;
        _rigidbody.AddForce(Vector3.UnitX * HitForce);
        _destroy = true;
        if (_crashAudio.Exists()) _crashAudio!.Play();
    }

    protected override void Awake()
    {
        _rigidbody ??= GetComponent<Rigidbody>()!;
        if (_destroy) BecomeDebris();
    }

    private void BecomeDebris() => SetLayer(Transform, PhysicsLayers.Debris);

    private static void SetLayer(Transform part, int layer)
    {
        part.Object.Layer = layer;
        foreach (var child in part.Children) SetLayer(child, layer);
    }
}
