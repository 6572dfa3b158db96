using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// The hero's hand: holds the one carried thing and draws it to the carry point, so a thing just picked
/// up flies there and then follows the hero.
/// </summary>
public sealed class HeroSlot : Component
{
    public const float RotateDuration = 0.25f;
    public const float MoveSpeed = 10.0f;
    /// <summary>
    /// The most a thing measures across in the hand: held at full size a lever or a torch would reach up
    /// over the crosshair and hide what it is to be used on. Let go, it has its own size again.
    /// </summary>
    public const float HeldSize = 0.26f;

    private LiftedThing? _thing;
    // Where the thing hung in its scene before it was picked up (see Drop).
    private Transform? _thingHome;
    private float _heldScale = 1f;

    /// <summary>Raised each time a thing is put into the hand.</summary>
    public event Action? OnLootExist;

    public LiftedThing? Thing => _thing.Exists() ? _thing : null;

    public bool IsFull => _thing.Exists();

    /// <summary>Takes a thing into the hand; what was held before is not let go (callers drop first).</summary>
    public void Put(LiftedThing thing)
    {
        var parent = thing.Transform.Parent;
        _thingHome = parent is null ? null : thing.Transform.Root;
        thing.Transform.SetParent(Transform, keepWorldPlacement: true);
        _heldScale = MathF.Min(1f, HeldSize / MathF.Max(DrawnSize(thing), 1e-4f));
        thing.Transform.LocalScale *= _heldScale;
        _thing = thing;
        thing.Transform.DoLocalRotate(thing.SlotRotation, RotateDuration);
        thing.DisablePhysics();
        OnLootExist?.Invoke();
    }

    /// <summary>Lets go of the carried thing where it is; it falls.</summary>
    public void Drop()
    {
        if (!_thing.Exists())
        {
            _thing = null;
            return;
        }
        // A thing that was nested in its scene goes back under the top of that hierarchy rather than to
        // the very top: an object moved to the top belongs to no scene and would outlive the level.
        var home = _thingHome is { Object.IsDestroyed: false } ? _thingHome : null;
        RestoreSize();
        _thing!.Transform.SetParent(home, keepWorldPlacement: true);
        _thing.EnablePhysics();
        _thing = null;
        _thingHome = null;
    }

    /// <summary>Forgets the thing without touching it: whoever takes it over moves it themselves.</summary>
    public void RemoveThing()
    {
        if (_thing.Exists()) RestoreSize();
        _thing = null;
        _thingHome = null;
    }

    private void RestoreSize()
    {
        _thing!.Transform.LocalScale /= _heldScale;
        _heldScale = 1f;
    }

    /// <summary>The longest side of the box round what is drawn of the thing, in its own axes, in world units.</summary>
    private static float DrawnSize(LiftedThing thing)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var part in thing.Object.GetComponentsInChildren<MeshRenderer>())
        {
            var (lo, hi) = part.LocalBounds();
            for (int corner = 0; corner < 8; corner++)
            {
                var c = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
                var local = thing.Transform.InverseTransformPoint(part.Transform.TransformPoint(c));
                (min, max) = (Vector3.Min(min, local), Vector3.Max(max, local));
            }
        }
        if (min.X > max.X) return 0f;
        var size = (max - min) * Vector3.Abs(thing.Transform.LossyScale);
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    protected override void Update()
    {
        if (!_thing.Exists()) return;
        var thing = _thing!.Transform;
        var target = Transform.Position;
        var offset = target - thing.Position;
        float distance = offset.Length();
        if (distance <= 0.001f) return;
        float step = MoveSpeed * World.Time.DeltaTime;
        thing.Position = distance <= step ? target : thing.Position + offset / distance * step;
    }
}
