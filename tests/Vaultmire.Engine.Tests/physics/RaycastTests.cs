/*
 * Casts rays from a camera and from free points in a small room and checks which collider is hit,
 * at what distance, and which object the hit names. Load builds the scene and returns the world,
 * its physics system and the camera at the hero's eyes. The tests then change objects or move the
 * hero and cast again without stepping the world, so the queries must see such changes at once.
 * Vector3Comparer lets hit points and normals differ by a small distance.
 */
using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Physics;

public class RaycastTests
{
    // The hero at (5, 0, 3) looks along +z; a chest stands 2 units ahead, a trigger volume just before it.
    private const string Scene = """
        [ { "name": "Hero", "position": [5, 0.03, 3],
            "components": [ { "type": "CharacterController", "fields": { "_radius": 0.4, "_height": 1.8, "_center": [0, 0.9, 0] } } ],
            "children": [ { "name": "Eyes", "position": [0, 1.6, 0], "components": [ { "type": "Camera" } ] } ] },
          { "name": "Chest", "position": [5, 1.6, 5.5],
            "components": [ { "type": "Rigidbody", "fields": { "_isKinematic": true } } ],
            "children": [ { "name": "Lid", "components": [ { "type": "BoxCollider" } ] } ] },
          { "name": "Haze", "position": [5, 1.6, 4.5], "active": false,
            "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2, 0.2], "_isTrigger": true } } ] } ]
        """;

    private static (World World, PhysicsSystem Physics, Camera Camera) Load(TestContent content)
    {
        var world = PhysicsScene.Load(content, PhysicsScene.Room, Scene);
        return (world, world.GetSystem<PhysicsSystem>(), world.Get<Camera>("Eyes"));
    }

    /// <summary>
    /// Halves whole numbers, so the result is a whole pixel: a width of 1281 gives 640.
    /// </summary>
    private static Vector2 Centre(World world) => new((int)world.ScreenSize.X / 2, (int)world.ScreenSize.Y / 2);

    [Fact]
    public void A_ray_through_the_screen_centre_hits_the_object_in_front_past_the_heros_own_capsule_and_names_the_bodys_object()
    {
        using var content = new TestContent();
        var (world, physics, camera) = Load(content);

        Assert.True(physics.Raycast(camera, Centre(world), out var hit));
        // The collider sits on the child while the Rigidbody is on its parent, so the hit's
        // collider and its object differ.
        Assert.Equal("Lid", hit.Collider.Object.Name);
        Assert.Equal("Chest", hit.Object.Name);
        // The eyes are at z = 3 and the lid, one unit deep and centred at 5.5, has its near face
        // at z = 5. The height in the point is 0.03 + 1.6 = 1.63.
        Assert.Equal(2f, hit.Distance, 3);
        Assert.Equal(new Vector3(5, 1.63f, 5), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));

        // The chest is out of reach at 2 units. Haze would be within it at 1.4, so this also shows
        // that an inactive object is not hit.
        Assert.False(physics.Raycast(camera, Centre(world), out _, maxDistance: 1.5f));
    }

    [Fact]
    public void Triggers_are_hit_unless_asked_otherwise_and_the_ignore_layer_is_not_seen()
    {
        using var content = new TestContent();
        var (world, physics, camera) = Load(content);
        world.Object("Haze").SetActive(true);

        Assert.True(physics.Raycast(camera, Centre(world), out var hit));
        Assert.Equal("Haze", hit.Object.Name);
        // Haze is 0.2 thick and centred at z = 4.5, so its near face is at 4.4, 1.4 from the eyes.
        Assert.Equal(1.4f, hit.Distance, 3);
        Assert.True(physics.Raycast(camera, Centre(world), out hit, hitTriggers: false));
        Assert.Equal("Chest", hit.Object.Name);

        // The default mask leaves this layer out, so the ray goes through to the chest; naming all
        // layers brings Haze back.
        world.Object("Haze").Layer = PhysicsLayers.IgnoreRaycast;
        Assert.True(physics.Raycast(camera, Centre(world), out hit));
        Assert.Equal("Chest", hit.Object.Name);
        Assert.True(physics.Raycast(camera, Centre(world), out hit, layerMask: PhysicsLayers.AllLayers));
        Assert.Equal("Haze", hit.Object.Name);
    }

    [Fact]
    public void Rays_see_moved_objects_and_the_level_geometry()
    {
        using var content = new TestContent();
        var (world, physics, camera) = Load(content);
        var hero = world.Object("Hero");
        hero.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);
        // Takes the hero from x = 5 to 4, and the camera goes along as its child.
        hero.GetComponent<CharacterController>()!.Move(new Vector3(-1, 0, 0));

        // Looking east from x = 4 at the wall face at x = 8.
        Assert.True(physics.Raycast(camera, Centre(world), out var hit));
        Assert.Equal(LayoutCollider.ObjectName, hit.Object.Name);
        Assert.IsType<LayoutCollider>(hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);

        // An enemy's ray from behind the hero finds the hero's capsule.
        Assert.True(physics.Raycast(new Ray(new Vector3(4, 1, 7), -Vector3.UnitZ), out hit));
        Assert.Equal("Hero", hit.Object.Name);
        Assert.Equal(7f - 3f - 0.4f, hit.Distance, 2);
    }
}

/// <summary>
/// Treats vectors as equal within a distance. That relation is not transitive, so it suits
/// assertions rather than keys in a set or dictionary.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// One hash for all, since vectors that count as equal must not get different hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
