/*
 * Keeps a Jitter world and the scene's colliders and rigid bodies in agreement. A registered
 * collider hangs on one PhysicsBody, either that of the nearest enabled Rigidbody at or above it
 * or a solo body made for it alone, and Attach and Detach move it between them. A fixed step
 * pushes changed transforms into the world, steps it, pulls dynamic poses back and then updates
 * the trigger contacts. The SyncedVersion of a body holds the transform version last exchanged, so
 * that neither direction mistakes the other's writes for new ones. The world is created on first
 * use, and stepping is skipped until then.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vaultmire.Engine.Layout;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using JitterWorld = Jitter2.World;

namespace Vaultmire.Engine.Physics;

/// <summary>
/// The physics facility: a simulation world stepped at the fixed rate, the colliders and rigid bodies
/// of the scene, the static level geometry of each scene's layout, trigger contacts, ray casts and the
/// sweeps behind the character controller. Gravity is a project setting (content "Configs/Physics").
/// </summary>
public sealed partial class PhysicsSystem : WorldSystem
{
    /// <summary>
    /// Holds the bodies of rigid bodies and the solo bodies of lone colliders alike; the pose
    /// passes walk this list.
    /// </summary>
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    /// <summary>
    /// Leads from a Jitter shape back to its collider, by reference. Attach fills it and Detach
    /// empties it, and ray casts, the contact filter and trigger tests all rely on it.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, Collider> _colliderOf = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One mask per layer: bit b of entry a set means the two layers ignore each other. Both
    /// directions are written together, so the table stays symmetric.
    /// </summary>
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly TriggerContacts _triggers;
    private PhysicsSettings _settings = new();
    private JitterWorld? _world;
    /// <summary>
    /// Only counts up, so a collider registered again gets a fresh id. TriggerContacts builds its
    /// pair keys from these ids.
    /// </summary>
    private int _nextColliderId;
    /// <summary>
    /// Sums the cost of all fixed steps, updates and AddFrameCost calls in a frame, until
    /// LateUpdate reports and zeroes it.
    /// </summary>
    private double _frameMilliseconds;

    public PhysicsSystem() => _triggers = new TriggerContacts(this);

    /// <summary>
    /// Handed to the world before each step, so a change counts from the next fixed step on.
    /// Attached overwrites it with the project setting.
    /// </summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Live colliders, in the order they were switched on.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Makes colliders of two layers pass through each other (or touch again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        if (ignore)
        {
            // For layers 3 and 5, entry 3 gets bit 5 (value 32) and entry 5 gets bit 3 (value 8),
            // so a lookup works in either order.
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => IgnoresLayers(layerA, layerB);

    /// <summary>
    /// The cast turns a negative layer into a huge number, so one comparison rejects both ends of
    /// the range; a layer outside 0 to 31 ignores nothing.
    /// </summary>
    internal bool IgnoresLayers(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignoredLayers[a] & (1u << b)) != 0;

    internal JitterWorld Jitter => _world ??= CreateWorld();

    internal bool HasWorld => _world is not null;

    /// <summary>
    /// Null for a proxy that is not a rigid body shape, and for a shape no collider has attached.
    /// </summary>
    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _colliderOf.TryGetValue(shape, out var c) ? c : null;

    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Adds time spent on physics, controllers or navigation to this frame's bench figure.</summary>
    internal void AddFrameCost(long startTimestamp) =>
        _frameMilliseconds += Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;

    protected internal override void Attached()
    {
        if (World.Content.Exists(PhysicsSettings.Path))
            _settings = World.Content.LoadAsset<PhysicsSettings>(PhysicsSettings.Path);
        Gravity = _settings.Gravity;
        foreach (var pair in _settings.IgnoreLayerCollisions)
            if (pair.Length == 2) IgnoreLayerCollision(pair[0], pair[1]);
            else Log.Warning($"{PhysicsSettings.Path}: a layer pair needs two layers, not {pair.Length}.");
    }

    protected internal override void SceneBuilt(Scene.Scene scene)
    {
        if (scene.LayoutBlocks.Count == 0) return;
        // ToList gives the collider a list of its own, so later additions to the scene's list do
        // not reach it.
        World.CreateObject(LayoutCollider.ObjectName).AddComponent(new LayoutCollider { Blocks = scene.LayoutBlocks.ToList() });
    }

    protected internal override void FixedStep(float step)
    {
        var start = Stopwatch.GetTimestamp();
        if (_world is not null)
        {
            // The order matters: script moves must be in the world before it steps, and objects
            // must have their new poses before trigger callbacks run.
            PushPoses(step);
            _world.Gravity = Gravity;
            _world.Step(step, multiThread: false);
            PullPoses();
            _triggers.Update();
        }
        AddFrameCost(start);
    }

    protected internal override void Update()
    {
        // Character controllers move in the frame's updates, between physics steps.
        if (_world is null) return;
        var start = Stopwatch.GetTimestamp();
        _triggers.Update();
        AddFrameCost(start);
    }

    protected internal override void LateUpdate()
    {
        World.Bench.Record("physics", _frameMilliseconds);
        _frameMilliseconds = 0;
    }

    protected internal override void Shutdown()
    {
        _world?.Dispose();
        _world = null;
        _bodies.Clear();
        _colliders.Clear();
        _colliderOf.Clear();
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        // A set Body is the mark of being registered, so a second call does nothing.
        if (collider.Body is not null) return;
        collider.Id = ++_nextColliderId;
        _colliders.Add(collider);
        if (OwnerOf(collider) is { Body: { } body }) Attach(collider, body);
        else AttachSolo(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Body is null) return;
        Detach(collider);
        _colliders.Remove(collider);
        _triggers.Forget(collider);
    }

    /// <summary>
    /// Rebuilds the shapes from the collider's present placement and scale. The id is kept, so
    /// running trigger contacts carry on under the same keys. A solo collider needs a new body
    /// because Detach removes the old one with it.
    /// </summary>
    internal void Reshape(Collider collider)
    {
        if (collider.Body is not { } body) return;
        if (body.Solo == collider)
        {
            Detach(collider);
            AttachSolo(collider);
        }
        else
        {
            Detach(collider);
            Attach(collider, body);
        }
    }

    internal void TriggerFlagChanged(Collider collider)
    {
        if (collider.Body is not { } body) return;
        // Contacts cached under the old flag are dropped, and a sleeping dynamic body is woken to
        // react to the change.
        body.Body.ClearContactCache();
        if (body.IsDynamic) body.Body.SetActivationState(true);
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null) return;
        var body = Jitter.CreateRigidBody();
        body.Position = rigidbody.Transform.Position;
        body.Orientation = rigidbody.Transform.Rotation;
        body.Tag = rigidbody;
        var owner = new PhysicsBody(body, rigidbody.Transform, rigidbody, null);
        // Must be set before the loop below, since OwnerOf passes over a Rigidbody without a Body.
        rigidbody.Body = owner;
        _bodies.Add(owner);
        // Takes over colliders that were solo or on a body further up; those under a nearer
        // enabled Rigidbody stay there, because OwnerOf finds that one first.
        foreach (var collider in rigidbody.Object.GetComponentsInChildren<Collider>())
            if (collider.Body is not null && collider.Body != owner && OwnerOf(collider) == rigidbody)
            {
                Detach(collider);
                Attach(collider, owner);
            }
        // Attach does this too, but a body without colliders would otherwise never get its
        // settings.
        ApplyMotion(rigidbody);
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } owner) return;
        // A copy, because Detach removes entries from the owner's list during the loop.
        var colliders = owner.Colliders.ToArray();
        foreach (var collider in colliders) Detach(collider);
        _world?.Remove(owner.Body);
        _bodies.Remove(owner);
        // Cleared before the search below, so that OwnerOf skips this Rigidbody and looks further
        // up.
        rigidbody.Body = null;
        // What the body carried stays in the world: on a body further up, or static.
        foreach (var collider in colliders)
            if (OwnerOf(collider) is { Body: { } above }) Attach(collider, above);
            else AttachSolo(collider);
    }

    /// <summary>
    /// Carries the Rigidbody's settings to its body, after a property changes and whenever
    /// colliders come or go. Without a body it does nothing; the stored values are then applied at
    /// registration.
    /// </summary>
    internal void ApplyMotion(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } owner) return;
        var body = owner.Body;
        var motion = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion) body.MotionType = motion;
        // The next step's velocity change was prepared with gravity; a body let go of by gravity must not take it.
        if (body.AffectedByGravity && !rigidbody.UseGravity) body.Data.DeltaVelocity = JVector.Zero;
        body.AffectedByGravity = rigidbody.UseGravity;
        float step = World.Time.FixedDeltaTime;
        // Drag per second becomes a share per step: 0.5 at a step of 0.02 gives 0.01, while 60
        // would give 1.2 and is held at 1.
        body.Damping = (Math.Clamp(rigidbody.Drag * step, 0f, 1f), Math.Clamp(rigidbody.AngularDrag * step, 0f, 1f));
        // Shapes are added and removed with mass preserved, so mass and inertia are worked out
        // here. With no shapes to derive inertia from, an identity tensor stands in.
        if (body.Shapes.Count > 0) body.SetMassInertia(rigidbody.Mass);
        else body.SetMassInertia(new JSymmetricMatrix(1, 0, 0, 1, 0, 1), rigidbody.Mass);
        if (motion == MotionType.Dynamic) body.SetActivationState(true);
    }

    /// <summary>The enabled rigid body a collider joins: on its object or the nearest above.</summary>
    private static Rigidbody? OwnerOf(Collider collider)
    {
        if (collider.StaysSolo) return null;
        // A Rigidbody that is disabled or not yet registered does not end the search; the walk
        // goes on to its parents.
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Rigidbody>() is { Body: not null } rb && rb.IsActiveAndEnabled) return rb;
        return null;
    }

    private void Attach(Collider collider, PhysicsBody owner)
    {
        var (offset, rotation) = RelativePlacement(collider.Transform, owner.Transform);
        // Mirrored objects have negative scale; a factor of -2 sizes the shape as 2.
        var scale = Vector3.Abs(collider.Transform.LossyScale);
        collider.Shapes.Clear();
        collider.AppendShapes(collider.Shapes, offset, rotation, scale);
        owner.Body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in collider.Shapes) _colliderOf[shape] = collider;
        collider.Body = owner;
        owner.Colliders.Add(collider);
        if (owner.Rigidbody is { } rb) ApplyMotion(rb);
    }

    private void AttachSolo(Collider collider)
    {
        var body = Jitter.CreateRigidBody();
        body.Position = collider.Transform.Position;
        body.Orientation = collider.Transform.Rotation;
        body.MotionType = collider.SoloMotion;
        body.Tag = collider;
        var owner = new PhysicsBody(body, collider.Transform, null, collider);
        _bodies.Add(owner);
        Attach(collider, owner);
    }

    private void Detach(Collider collider)
    {
        if (collider.Body is not { } owner) return;
        // The body and the lookup both need the shape list, so it is cleared only after them.
        owner.Body.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in collider.Shapes) _colliderOf.Remove(shape);
        collider.Shapes.Clear();
        owner.Colliders.Remove(collider);
        collider.Body = null;
        if (owner.Solo == collider)
        {
            _world?.Remove(owner.Body);
            _bodies.Remove(owner);
        }
        else if (owner.Rigidbody is { } rb) ApplyMotion(rb);
    }

    /// <summary>
    /// Expresses the part's placement in the body's frame. With the body at (1,0,0) turned 90
    /// degrees about Y and the part at (1,0,2), the difference (0,0,2) turned back gives the offset
    /// (-2,0,0).
    /// </summary>
    private static (Vector3 Offset, Quaternion Rotation) RelativePlacement(Transform part, Transform body)
    {
        if (part == body) return (Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Inverse(body.Rotation);
        return (Vector3.Transform(part.Position - body.Position, inverse), Quaternion.Normalize(inverse * part.Rotation));
    }

    // ---- stepping -----------------------------------------------------------------------------

    /// <summary>Bodies take up what scripts did to their objects since the last step.</summary>
    private void PushPoses(float step)
    {
        foreach (var owner in _bodies)
        {
            var body = owner.Body;
            int version = owner.Transform.Version;
            if (owner.Rigidbody is { IsKinematic: true })
            {
                if (version != owner.SyncedVersion)
                {
                    DriveKinematic(body, owner.Transform.Position, owner.Transform.Rotation, step);
                    owner.SyncedVersion = version;
                    owner.KinematicMoving = true;
                }
                else if (owner.KinematicMoving)
                {
                    // The object has stopped since the last step; without this the body would
                    // drift on at its last driven velocity.
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    owner.KinematicMoving = false;
                }
                continue;
            }
            // PullPoses records the version after its own write, so only moves made elsewhere get
            // past this line. Those place the body at once and leave its velocity alone.
            if (version == owner.SyncedVersion) continue;
            body.Position = owner.Transform.Position;
            body.Orientation = owner.Transform.Rotation;
            owner.SyncedVersion = version;
        }
    }

    /// <summary>A kinematic body moves to its object's placement over the step, so it pushes rather than jumps.</summary>
    private static void DriveKinematic(RigidBody body, Vector3 target, Quaternion rotation, float step)
    {
        // A target 0.1 units away with a step of 0.02 gives 5 units per second.
        body.Velocity = (target - (Vector3)body.Position) / step;
        var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(body.Orientation));
        // A quaternion and its negative are the same rotation; a non-negative W picks the shorter
        // way round, at most half a turn.
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        // An angle or axis this small cannot be normalised reliably and counts as no turn. A 90
        // degree turn in 0.02 seconds gives about 78.5 radians per second.
        body.AngularVelocity = angle < 1e-6f || axis.LengthSquared() < 1e-12f
            ? JVector.Zero
            : (JVector)(Vector3.Normalize(axis) * (angle / step));
    }

    /// <summary>Bodies that do not move by simulation take their objects' placement now, between steps.</summary>
    internal void SyncTransforms()
    {
        foreach (var owner in _bodies)
        {
            // Recording the version here means the next PushPoses sees no change, so a kinematic
            // body placed this way jumps instead of being driven.
            if (owner.IsDynamic || owner.Transform.Version == owner.SyncedVersion) continue;
            owner.Body.Position = owner.Transform.Position;
            owner.Body.Orientation = owner.Transform.Rotation;
            owner.SyncedVersion = owner.Transform.Version;
        }
    }

    /// <summary>Objects of dynamic bodies follow the simulation.</summary>
    private void PullPoses()
    {
        foreach (var owner in _bodies)
        {
            // Sleeping bodies have not moved, so their objects are left untouched.
            if (!owner.IsDynamic || !owner.Body.IsActive) continue;
            owner.Transform.SetPositionAndRotation(owner.Body.Position, owner.Body.Orientation);
            owner.SyncedVersion = owner.Transform.Version;
        }
    }

    private JitterWorld CreateWorld()
    {
        var world = new JitterWorld
        {
            Gravity = Gravity,
            SubstepCount = Math.Max(1, _settings.Substeps),
            SolverIterations = (Math.Max(1, _settings.SolverIterations), Math.Max(0, _settings.RelaxationIterations)),
            AllowDeactivation = true,
        };
        world.BroadPhaseFilter = new ContactFilter(this);
        return world;
    }

    /// <summary>Triggers and ignored layer pairs make no contacts.</summary>
    private sealed class ContactFilter(PhysicsSystem physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Proxies without a collider are let through to collide normally.
            if (physics.ColliderOf(proxyA) is not { } a || physics.ColliderOf(proxyB) is not { } b) return true;
            if (a.IsTrigger || b.IsTrigger) return false;
            return !physics.IgnoresLayers(a.Object.Layer, b.Object.Layer);
        }
    }
}
