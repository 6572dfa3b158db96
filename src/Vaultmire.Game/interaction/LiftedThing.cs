using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A thing the hero carries. Carried, it is a trigger without gravity, asleep, so it neither falls nor
/// pushes but is still seen by rays; dropped, it is solid and falls again. Its hint light shows only
/// while it lies free. A thing that falls out of the world comes back to where it was found, so nothing
/// the player needs can be lost.
/// </summary>
public class LiftedThing : InteractionObject
{
    private Collider _collider = null!;
    private Rigidbody _rigidbody = null!;
    private Vector3 _slotRotation;
    private SceneObject? _light;
    private Vector3 _foundPosition;
    private Quaternion _foundRotation;

    /// <summary>Raised each time the thing enters the hero's hand.</summary>
    public event Action? Lifted;

    /// <summary>The local rotation, in degrees, the thing takes in the hero's hand.</summary>
    public Vector3 SlotRotation => _slotRotation;

    /// <summary>The thing's own collider, which the places that take the thing switch off and on.</summary>
    public Collider Collider => _collider;

    /// <summary>The short animation played after the thing was used on something.</summary>
    public virtual void Animate() { }

    public void DisablePhysics()
    {
        _collider.IsTrigger = true;
        _rigidbody.UseGravity = false;
        // A body at rest: a thing caught while falling must not fall on from that speed when dropped.
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
        _rigidbody.Sleep();
        Lifted?.Invoke();
        if (_light.Exists()) _light!.SetActive(false);
    }

    public void EnablePhysics()
    {
        _collider.IsTrigger = false;
        _rigidbody.UseGravity = true;
        _rigidbody.WakeUp();
        if (_light.Exists()) _light!.SetActive(true);
        Freed();
    }

    /// <summary>Called as the thing is let go, solid again; how it should come to lie is the thing's own.</summary>
    protected virtual void Freed() { }

    /// <summary>Gives the thing its hint light; one given while the thing is in a hand or a slot waits dark
    /// until the thing lies free, or it would hang fixed on the screen beside the carried thing.</summary>
    public void SetLight(SceneObject light)
    {
        _light = light;
        if (_collider is { IsTrigger: true }) light.SetActive(false);
    }

    /// <summary>How far below the place it was found a falling thing counts as out of the world.</summary>
    public const float FallLimit = 30f;

    protected override void Awake()
    {
        // A thing authored without the references uses its own collider and body.
        _collider ??= GetComponent<Collider>()!;
        _rigidbody ??= GetComponent<Rigidbody>()!;
    }

    protected override void Start()
    {
        // Where it first lies in the world: a chest's content is found in the opened chest.
        _foundPosition = Transform.Position;
        _foundRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        // Only a thing lying free falls; carried and placed things are triggers.
        if (_collider.IsTrigger || Transform.Position.Y > _foundPosition.Y - FallLimit) return;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
        Transform.SetPositionAndRotation(_foundPosition, _foundRotation);
    }
}
