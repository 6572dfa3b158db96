/*
 * Drops, pushes, carries and holds rigid bodies in a closed room and checks where they come to
 * rest and how fast they move. Each test describes its objects in JSON, loads them through
 * PhysicsScene.Load, steps the world frame by frame and then reads transforms and velocities. Most
 * expected values follow from the shapes' sizes or from a step of 1/60 s, with ranges left wide
 * enough for the solver's contact error. Several tests change a body or collider midway, to check
 * that the simulation takes up the change.
 */
using System.Numerics;
using Vaultmire.Engine.Physics;

namespace Vaultmire.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const string Crate = """
        { "name": "Crate", "position": [5, 3, 5],
          "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody", "fields": { "_mass": 2 } } ] }
        """;

    [Fact]
    public void A_dropped_box_falls_lands_on_the_level_floor_and_sleeps()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, $"[{Crate}]");
        var crate = world.Object("Crate");
        var body = crate.GetComponent<Rigidbody>()!;

        world.Frames(20);
        // After 20 frames, a third of a second, free fall covers about 0.55 units and reaches
        // about 3.3 units a second, so the crate is still well above the floor.
        Assert.InRange(crate.Transform.Position.Y, 0.6f, 2.9f);
        Assert.True(body.Velocity.Y < -1f, "falling");

        // Stops at sleep or after 600 steps, whichever comes first, so a body that never sleeps
        // fails the assertion instead of hanging the test.
        int frames = 0;
        while (!body.IsSleeping && frames++ < 600) world.Step(1f / 60f);
        Assert.True(body.IsSleeping, "asleep within ten seconds");
        // A unit box lying flat has its centre at half its height, 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(crate.Transform.Position.X, 4.9f, 5.1f);

        var resting = crate.Transform.Position;
        world.Frames(60);
        // Exact equality: a sleeping body must not drift at all.
        Assert.Equal(resting, crate.Transform.Position);
    }

    [Fact]
    public void A_kinematic_board_struck_with_force_100_along_x_leaves_along_x()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, """
            [ { "name": "Board", "position": [3, 1.5, 5],
                "components": [ { "type": "BoxCollider", "fields": { "_size": [0.1, 1, 0.8] } },
                                { "type": "Rigidbody", "fields": { "_isKinematic": true, "_useGravity": false } } ] } ]
            """);
        var board = world.Get<Rigidbody>("Board");
        world.Frames(30);
        // While kinematic, the board hangs in the air exactly where it was placed.
        Assert.Equal(new Vector3(3, 1.5f, 5), board.Transform.Position);

        // The board is made dynamic before the force is added, so that the force acts on a body
        // that can respond to it.
        board.IsKinematic = false;
        board.UseGravity = true;
        board.AddForce(new Vector3(100, 0, 0));
        world.Frames(12);

        var position = board.Transform.Position;
        // Over one step a force of 100 gives a mass of 1 about 100 / 60 = 1.67 units a second, and
        // 12 frames of that cover about 0.33 units.
        Assert.True(position.X > 3.1f, $"moved along +x, at {position}");
        Assert.True(board.Velocity.X > 1f);
        Assert.InRange(position.Z, 4.95f, 5.05f);
        Assert.True(position.Y < 1.5f, "and falls");
    }

    /// <summary>
    /// Force scales with step and mass (0.1), Acceleration with the step alone (0.2), Impulse with
    /// mass alone (6), and VelocityChange with neither (12).
    /// </summary>
    public static TheoryData<ForceMode, float> VelocityAfterOneStep => new()
    {
        // mass 2, vector 12 along x, step 1/60
        { ForceMode.Force, 12f / 60f / 2f },
        { ForceMode.Acceleration, 12f / 60f },
        { ForceMode.Impulse, 12f / 2f },
        { ForceMode.VelocityChange, 12f },
    };

    [Theory]
    [MemberData(nameof(VelocityAfterOneStep))]
    public void Force_modes_change_the_velocity_as_named(ForceMode mode, float expected)
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, """
            [ { "name": "Ball", "position": [5, 2, 5],
                "components": [ { "type": "SphereCollider" }, { "type": "Rigidbody", "fields": { "_mass": 2, "_useGravity": false } } ] } ]
            """);
        var ball = world.Get<Rigidbody>("Ball");
        ball.AddForce(new Vector3(12, 0, 0), mode);
        // The push is given once but three frames pass. A force that stayed on would reach 0.3
        // instead of 0.1, and gravity is off so that nothing else changes the velocity.
        world.Frames(3);
        Assert.Equal(expected, ball.Velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_platform_follows_its_object_and_lifts_what_rests_on_it()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, $$"""
            [ { "name": "Platform", "position": [5, 0.25, 5],
                "components": [ { "type": "BoxCollider", "fields": { "_size": [3, 0.5, 3] } },
                                { "type": "Rigidbody", "fields": { "_isKinematic": true } } ] },
              { "name": "Crate", "position": [5, 1.2, 5],
                "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody" } ] } ]
            """);
        var platform = world.Object("Platform");
        var crate = world.Object("Crate");
        world.Frames(90);
        // The platform's top is at 0.25 + 0.25 = 0.5, so the unit crate rests with its centre at
        // 1.0.
        Assert.InRange(crate.Transform.Position.Y, 0.95f, 1.02f);

        for (int i = 0; i < 60; i++)
        {
            // Moves the transform, not the body, by 1/60 per frame: one unit in 60 frames, which
            // should bring the crate from 1.0 to about 2.0.
            platform.Transform.Position += new Vector3(0, 1f / 60f, 0);
            world.Step(1f / 60f);
        }
        world.Frames(10);
        Assert.InRange(crate.Transform.Position.Y, 1.9f, 2.05f);
    }

    [Fact]
    public void A_switched_off_collider_no_longer_holds_anything_up()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, """
            [ { "name": "Shelf", "position": [5, 1, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 0.2, 2] } } ] },
              { "name": "Crate", "position": [5, 1.7, 5], "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody" } ] } ]
            """);
        var crate = world.Object("Crate");
        world.Frames(120);
        // The shelf's top is at 1.1, plus half the crate's height: 1.6.
        Assert.InRange(crate.Transform.Position.Y, 1.55f, 1.62f);

        // The crate has come to rest by now, so taking its support away must set it moving again;
        // it then lands on the floor with its centre at 0.5.
        world.Get<BoxCollider>("Shelf").Enabled = false;
        world.Frames(120);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Gravity_and_ignored_layer_pairs_come_from_the_project_settings()
    {
        using var content = new TestContent();
        // Written before Load, which creates the PhysicsSystem, so the settings are there when the
        // system starts.
        content.File("Configs/Physics.json", """{ "Gravity": [0, -2, 0], "IgnoreLayerCollisions": [[3, 4]] }""");
        var world = PhysicsScene.Load(content, PhysicsScene.Room, """
            [ { "name": "Ball", "position": [5, 2.5, 5], "components": [ { "type": "SphereCollider", "fields": { "_radius": 0.2 } }, { "type": "Rigidbody" } ] } ]
            """);
        var physics = world.GetSystem<PhysicsSystem>();
        Assert.Equal(new Vector3(0, -2, 0), physics.Gravity);
        // The file lists the pair as 3, 4 and the question is asked as 4, 3: the order must not
        // matter. Layer 3 against itself stays unaffected.
        Assert.True(physics.GetIgnoreLayerCollision(4, 3));
        Assert.False(physics.GetIgnoreLayerCollision(3, 3));

        var ball = world.Get<Rigidbody>("Ball");
        world.Frames(30);
        // 2 units per second squared over 30 frames of 1/60 s gives 1 unit a second. The ball has
        // fallen only about a quarter of a unit, so the floor has not yet stopped it.
        Assert.Equal(-1f, ball.Velocity.Y, 1);
    }

    [Fact]
    public void A_falling_body_caught_with_gravity_off_and_its_velocity_cleared_stays_where_it_is_held()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, """
            [ { "name": "Key", "position": [5, 2.8, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.1, 0.1, 0.3] } }, { "type": "Rigidbody" } ] } ]
            """);
        var key = world.Get<Rigidbody>("Key");
        world.Frames(20);
        Assert.True(key.Velocity.Y < -2f);

        // Gravity off keeps new speed from building up, and clearing the velocity removes what the
        // fall of 20 frames has already given.
        key.UseGravity = false;
        key.Velocity = Vector3.Zero;
        key.Sleep();
        var held = new Vector3(5, 2, 5);
        for (int i = 0; i < 30; i++)
        {
            // Placed again before every step, as a holder would do; the step must leave the
            // position exactly as set.
            key.Transform.Position = held;
            world.Step(1f / 60f);
            Assert.Equal(held, key.Transform.Position);
        }
        Assert.Equal(Vector3.Zero, key.Velocity);
    }

    [Fact]
    public void Colliders_below_a_rigid_body_move_with_it()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, """
            [ { "name": "Cart", "position": [5, 2, 5],
                "components": [ { "type": "Rigidbody" } ],
                "children": [ { "name": "Wheel", "position": [0, -0.5, 0], "components": [ { "type": "SphereCollider", "fields": { "_radius": 0.25 } } ] } ] } ]
            """);
        var wheel = world.Get<SphereCollider>("Wheel");
        // The Rigidbody is on the parent, so the collider has to find it further up the hierarchy.
        Assert.Same(world.Get<Rigidbody>("Cart"), wheel.AttachedRigidbody);
        world.Frames(180);
        // The wheel hangs 0.5 below the cart and has a radius of 0.25, so the cart stops 0.75
        // above the floor although it has no collider on its own object.
        Assert.InRange(world.Object("Cart").Transform.Position.Y, 0.7f, 0.78f);
    }
}
