/*
 * Runs small JSON scenes through the physics world to pin how trigger colliders behave: which
 * enter and exit events they log, and whether they block movement. Each test loads the same four
 * objects into a room, steps frames, then reads the event logs and final positions. Frames must be
 * stepped between a change and its assertion, since both movement and events come out of the
 * simulation.
 */
using System.Numerics;
using Vaultmire.Engine.Physics;

namespace Vaultmire.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Gate fills x 3 to 7, y 1 to 2 and z 5.5 to 6.5. Hero starts short of it at z 3, the inactive
    /// Thing hangs above it at y 2.8, and Pillar stands inside it at x 4, clear of both paths.
    /// </summary>
    private const string Scene = """
        [ { "name": "Gate", "position": [5, 1.5, 6],
            "components": [ { "type": "BoxCollider", "fields": { "_size": [4, 1, 1], "_isTrigger": true } }, { "type": "TriggerLog" } ] },
          { "name": "Hero", "position": [5, 0.03, 3],
            "components": [ { "type": "CharacterController", "fields": { "_radius": 0.4, "_height": 1.8, "_center": [0, 0.9, 0] } },
                            { "type": "Walker" }, { "type": "TriggerLog" } ] },
          { "name": "Thing", "position": [6, 2.8, 6], "active": false,
            "components": [ { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" }, { "type": "TriggerLog" } ] },
          { "name": "Pillar", "position": [4, 1, 6], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.3, 2, 0.3] } } ] } ]
        """;

    [Fact]
    public void A_trigger_reports_the_hero_walking_in_and_out_and_a_thing_falling_in_and_blocks_neither()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, Scene);
        var gate = world.Get<TriggerLog>("Gate");
        var walker = world.Get<Walker>("Hero");
        world.Frames(10);
        Assert.Empty(gate.Events);

        walker.Walk = new Vector3(0, 0, 2);
        // At 60 frames a second, 75 frames at speed 2 carry the hero 2.5 units to about z 5.5,
        // inside the gate. The next 60 frames add 2 more, to about 7.5, past its far side.
        world.Frames(75);
        Assert.Equal(["enter Hero"], gate.Events);
        Assert.Equal(["enter Gate"], world.Get<TriggerLog>("Hero").Events);

        world.Frames(60);
        Assert.True(walker.Track[^1].Z > 7f, "walked through the trigger");
        Assert.Equal(["enter Hero", "exit Hero"], gate.Events);

        walker.Walk = Vector3.Zero;
        world.Object("Thing").SetActive(true);
        world.Frames(120);
        Assert.Equal(["enter Hero", "exit Hero", "enter Thing", "exit Thing"], gate.Events);
        // Resting on the floor at y 0, a 0.3 cube has its centre at 0.15.
        Assert.InRange(world.Object("Thing").Transform.Position.Y, 0.1f, 0.2f);
    }

    [Fact]
    public void Static_colliders_in_a_trigger_report_nothing_and_a_trigger_made_solid_blocks()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, Scene);
        world.Frames(30);
        // Pillar overlaps the gate from the start, but neither has a body or a controller, so the
        // pair logs no event.
        Assert.Empty(world.Get<TriggerLog>("Gate").Events);

        world.Get<BoxCollider>("Gate").IsTrigger = false;
        world.Object("Thing").SetActive(true);
        world.Frames(120);
        // The gate's top is at y 2, so the cube now rests with its centre near 2.15.
        Assert.InRange(world.Object("Thing").Transform.Position.Y, 2.1f, 2.2f);
        Assert.Empty(world.Get<TriggerLog>("Gate").Events);
    }

    [Fact]
    public void Colliders_on_layers_that_ignore_each_other_neither_collide_nor_report()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, Scene);
        // The rule and the layer are both set before Thing is activated, so its first simulated
        // step already ignores the gate and the floor.
        world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(0, 9);
        world.Object("Thing").Layer = 9;
        world.Object("Thing").SetActive(true);
        world.Frames(120);
        Assert.Empty(world.Get<TriggerLog>("Gate").Events);
        Assert.True(world.Object("Thing").Transform.Position.Y < -1f, "fell through the floor of another layer");
    }
}
