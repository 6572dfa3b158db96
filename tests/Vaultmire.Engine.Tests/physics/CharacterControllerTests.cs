/*
 * Drives a CharacterController through a small room and checks where it ends up against walls,
 * boards, steps and ramps. Hero writes the JSON for a capsule with a Walker beside it; the tests
 * set Walk, step the world, and read the Walker's Track or the controller's state. Walker calls
 * Move once per update and records the position after it, so a whole path can be checked and not
 * just its end. The falling test switches the Walker off and calls Move itself.
 */
using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Physics;

/// <summary>Walks a character controller at a velocity every frame, with gravity, and keeps its track.</summary>
public sealed class Walker : Component
{
    public Vector3 Walk;
    /// <summary>
    /// A steady downward velocity, not an acceleration: it does not build up from frame to frame.
    /// At 1/60 s it asks for about 0.16 units down per move, which presses the capsule to the
    /// floor.
    /// </summary>
    public Vector3 Gravity = new(0, -9.81f, 0);
    public readonly List<Vector3> Track = new();

    protected override void Update()
    {
        // Needs a CharacterController on the same object. The velocity times the frame time gives
        // the displacement for this frame.
        GetComponent<CharacterController>()!.Move((Walk + Gravity) * World.Time.DeltaTime);
        Track.Add(Transform.Position);
    }
}

public class CharacterControllerTests
{
    /// <summary>
    /// The capsule reaches from 0 to 1.8 above the object's position, which starts 0.03 above the
    /// floor. The extra fields go straight after _center, so a non-empty text must begin with a
    /// comma.
    /// </summary>
    private static string Hero(float x, float z, string fields = "") => $$"""
        { "name": "Hero", "position": [{{x}}, 0.03, {{z}}],
          "components": [ { "type": "CharacterController", "fields": { "_radius": 0.4, "_height": 1.8, "_center": [0, 0.9, 0] {{fields}} } },
                          { "type": "Walker" } ] }
        """;

    /// <summary>
    /// At 6 units a second these give moves from 0.025 to 0.6 units, the longest being more than
    /// the capsule's radius of 0.4.
    /// </summary>
    public static TheoryData<float> FrameTimes => new() { 1f / 240f, 1f / 144f, 1f / 60f, 1f / 30f, 1f / 15f, 0.1f };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Walking_into_a_wall_at_any_frame_time_stops_at_it_and_slides_along_it(float frame)
    {
        using var content = new TestContent();
        // The east wall's face is at x = 8; the floor's top at y = 0.
        var world = PhysicsScene.Load(content, PhysicsScene.Room, $"[{Hero(6, 3)}]", frame);
        var walker = world.Get<Walker>("Hero");
        // About 5.57 along x and 2.23 along z. The wall is met after 1.6 units of x, some 0.3 s
        // in, and the rest of the 3 s is spent sliding.
        walker.Walk = Vector3.Normalize(new Vector3(1, 0, 0.4f)) * 6f;
        for (float t = 0; t < 3f; t += frame) world.Step(frame);

        Assert.All(walker.Track, p =>
        {
            // The capsule's axis can come no nearer than its radius: 8 - 0.4 = 7.6, with a
            // millimetre of tolerance.
            Assert.True(p.X <= 8f - 0.4f + 1e-3f, $"inside the wall at {p}");
            Assert.True(p.Y >= -1e-3f, $"below the floor at {p}");
        });
        var end = walker.Track[^1];
        Assert.InRange(end.X, 7.5f, 7.6f);
        Assert.InRange(end.Y, 0f, 0.05f);
        Assert.True(end.Z > 6.5f, $"slid along the wall to {end}");
        Assert.True(world.Get<CharacterController>("Hero").IsGrounded);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Running_into_a_corner_behind_a_thin_board_never_passes_the_board(float frame)
    {
        using var content = new TestContent();
        // A board 5 cm thick across the room at z = 5, from the west wall to x = 6.
        var world = PhysicsScene.Load(content, PhysicsScene.Room, $$"""
            [ {{Hero(4, 3)}},
              { "name": "Board", "position": [4, 1.5, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [4, 3, 0.05] } } ] } ]
            """, frame);
        var walker = world.Get<Walker>("Hero");
        // About 10.7 units a second along z. In a frame of 0.1 s that is 1.07 units, more than the
        // board and the capsule's width together (0.05 + 0.8), so a check of end positions alone
        // would let it jump across.
        walker.Walk = Vector3.Normalize(new Vector3(-0.5f, 0, 1)) * 12f;
        for (float t = 0; t < 2f; t += frame) world.Step(frame);

        // The board's near face is at 4.975, which leaves the axis at 4.575 or less; the west wall
        // at x = 2 holds it at 2.4 or more.
        Assert.All(walker.Track, p => Assert.True(p.Z <= 5f - 0.025f - 0.4f + 1e-3f && p.X >= 2.4f - 1e-3f, $"through the board at {p}"));
        var end = walker.Track[^1];
        Assert.InRange(end.X, 2.4f, 2.5f);
        Assert.InRange(end.Z, 4.5f, 4.58f);
    }

    [Fact]
    public void Falling_far_in_one_long_frame_lands_on_the_floor()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, $"[{Hero(5, 5)}]");
        var hero = world.Object("Hero");
        hero.Transform.Position = new Vector3(5, 1.2f, 5);
        var controller = hero.GetComponent<CharacterController>()!;
        // Keeps the Walker from adding moves of its own; no frame is stepped after this, so the
        // results come from the single Move below.
        world.Get<Walker>("Hero").Enabled = false;

        controller.Move(new Vector3(0, -40, 0));
        Assert.InRange(hero.Transform.Position.Y, 0f, 0.05f);
        Assert.True(controller.IsGrounded);
        // Equality, not a flag test: touching a side or the top as well would fail.
        Assert.Equal(CollisionFlags.Below, controller.CollisionFlags);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.45f, false)]
    public void Steps_up_to_the_step_offset_are_climbed_and_higher_ones_stop_it(float stepHeight, bool climbs)
    {
        using var content = new TestContent();
        // The step is centred at half its height so that it stands on the floor, and its front
        // face is at x = 5. Hero sets no step offset here, so the two heights lie on either side
        // of the default.
        var world = PhysicsScene.Load(content, PhysicsScene.Room, $$"""
            [ {{Hero(3, 5)}},
              { "name": "Step", "position": [6.5, {{stepHeight / 2}}, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [3, {{stepHeight}}, 6] } } ] } ]
            """);
        var walker = world.Get<Walker>("Hero");
        walker.Walk = new Vector3(3, 0, 0);
        world.Frames(120);
        var end = walker.Track[^1];
        if (climbs)
        {
            Assert.True(end.X > 5.5f, $"on the step at {end}");
            Assert.InRange(end.Y, stepHeight, stepHeight + 0.05f);
        }
        else
        {
            // Stopped by the front face one radius short of it: 5 - 0.4 = 4.6.
            Assert.InRange(end.X, 4.5f, 4.61f);
            Assert.InRange(end.Y, 0f, 0.05f);
        }
    }

    [Theory]
    [InlineData(45f, true)]
    [InlineData(30f, false)]
    public void A_ramp_is_walked_up_only_within_the_slope_limit(float slopeLimit, bool climbs)
    {
        using var content = new TestContent();
        // A ramp cell rising to a ledge 1.6 high over 2 units: about 38.7 degrees; room to stand on the ledge.
        var world = PhysicsScene.Load(content, """{ "rows": ["######", "#.>==#", "#.>==#", "######"], "cell": 2, "wallHeight": 5 }""",
            $"[{Hero(3, 3, $", \"_slopeLimit\": {slopeLimit}, \"_stepOffset\": 0.1")}]");
        var walker = world.Get<Walker>("Hero");
        walker.Walk = new Vector3(2.5f, 0, 0);
        world.Frames(240);
        var end = walker.Track[^1];
        if (climbs) Assert.True(end.X > 6.2f && end.Y > 1.55f, $"on the ledge at {end}");
        else Assert.True(end.X < 4.6f && end.Y < 0.5f, $"held at the foot of the ramp at {end}");
    }

    [Fact]
    public void Its_velocity_is_the_displacement_made_over_the_frame_time()
    {
        using var content = new TestContent();
        var world = PhysicsScene.Load(content, PhysicsScene.Room, $"[{Hero(4, 5)}]");
        var walker = world.Get<Walker>("Hero");
        var controller = world.Get<CharacterController>("Hero");
        walker.Walk = new Vector3(0, 0, 3);
        world.Frames(5);
        Assert.Equal(3f, new Vector2(controller.Velocity.X, controller.Velocity.Z).Length(), 3);
        // The Walker still asks for 9.81 downwards, but the floor lets none of it through, and
        // velocity reports the movement made, not the one asked for.
        Assert.Equal(0f, controller.Velocity.Y, 3);

        // The wall is 3.6 units away, about 11 frames at this speed, so by the last frame the
        // capsule is pressed against it and gains nothing along x.
        walker.Walk = new Vector3(20, 0, 0);
        world.Frames(60);
        Assert.Equal(0f, controller.Velocity.X, 3);
    }
}
