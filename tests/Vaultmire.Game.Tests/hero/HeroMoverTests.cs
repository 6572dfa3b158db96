/*
 * Measures the hero's walking and looking frame by frame in a HeroFixture, a walled hall with a
 * fixed step of 1/60 s. Walk and Drag write input axes that stay set until they are written again,
 * so one call holds a direction over many frames. The tests read Mover.Speed, the body's yaw and
 * the camera's pitch, and compare them with values worked out from HeroParameters. Each test
 * creates its own fixture, since speed and pitch build up over time.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Hero;

namespace Vaultmire.Game.Tests.Hero;

public class HeroMoverTests
{
    /// <summary>
    /// Walks along the diagonal of the hall: from (7, 7) to the far corner is about 49 units, while
    /// 8 s at speed 4 need at most 32, so no wall disturbs the readings. Entry i is the speed after
    /// frame i + 1.
    /// </summary>
    private static List<float> SpeedsFromRest(HeroFixture hero, int frames)
    {
        hero.HeroObject.Transform.Rotation = Euler.ToQuaternion(0, 45, 0);
        hero.Walk(0f, 1f);
        var speeds = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            hero.Frames(1);
            speeds.Add(hero.Mover.Speed);
        }
        return speeds;
    }

    [Fact]
    public void From_rest_the_speed_rises_towards_4_in_thousandths_with_a_time_constant_of_about_a_second()
    {
        using var hero = new HeroFixture();
        // Eight seconds are enough to come to rest. With a time constant of a second a gap g
        // closes by about g/60 a frame, which drops under 0.0005 once g is below 0.03, so the
        // speed stops near 3.97.
        var speeds = SpeedsFromRest(hero, 60 * 8);
        // Entry 59 is the speed after one full second: 4 × (1 − 1/e) is about 2.53, with 0.1
        // allowed to either side.
        Assert.InRange(speeds[59], 4f * (1f - MathF.Exp(-1f)) - 0.1f, 4f * (1f - MathF.Exp(-1f)) + 0.1f);
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] >= speeds[i - 1], $"fell at frame {i}");
        Assert.All(speeds, speed => Assert.Equal(MathF.Round(speed * 1000f), speed * 1000f, 2));
        // Steps smaller than half a thousandth round away: at 60 frames a second the rise ends short of 4.
        Assert.InRange(speeds[^1], 3.96f, 3.98f);
        var velocity = hero.Controller.Velocity;
        // The speed the mover reports must be the horizontal speed the controller really has.
        Assert.Equal(speeds[^1], new Vector2(velocity.X, velocity.Z).Length(), 3);
    }

    [Fact]
    public void The_speed_is_set_to_exactly_4_once_the_measured_speed_reaches_3999()
    {
        using var hero = new HeroFixture();
        // A faster rate takes larger steps, so the rise no longer stalls on rounding short of 4
        // and reaches the threshold.
        hero.Mover.SpeedChangeRate = 30f;
        var speeds = SpeedsFromRest(hero, 30);
        // IndexOf gives -1 when 4 is never reached, and 0 would leave no reading before it; the
        // next check stops both.
        int first = speeds.IndexOf(4f);
        Assert.True(first > 0, string.Join(" ", speeds));
        Assert.InRange(speeds[first - 1], 3.999f - 1e-4f, 3.9995f);
        Assert.All(speeds.Take(first - 1), speed => Assert.True(speed < 3.999f - 1e-4f));
        Assert.All(speeds.Skip(first), speed => Assert.Equal(4f, speed));
    }

    [Fact]
    public void Releasing_the_input_stops_the_hero_in_the_same_frame_and_a_standing_hero_neither_slides_nor_falls()
    {
        using var hero = new HeroFixture();
        hero.Walk(1f, 1f);
        hero.Frames(90);
        Assert.True(hero.Mover.Speed > 2f);

        hero.Walk(0f, 0f);
        var before = hero.HeroObject.Transform.Position;
        hero.Frames(1);
        // The stop has no slowing down, and the unchanged position shows that the old speed is not
        // applied once more in this frame.
        Assert.Equal(0f, hero.Mover.Speed);
        Assert.Equal(before, hero.HeroObject.Transform.Position);

        // Places the hero a unit above the floor without input; two seconds later he still hangs
        // there, since a standing hero is not moved at all.
        hero.HeroObject.Transform.Position = new Vector3(5, 1f, 5);
        hero.Frames(120);
        Assert.Equal(new Vector3(5, 1f, 5), hero.HeroObject.Transform.Position);
    }

    [Fact]
    public void A_held_partial_tilt_settles_at_a_steady_speed_that_grows_with_the_tilt_and_stays_below_full_speed()
    {
        var settled = new List<float>();
        foreach (var tilt in new[] { 0.25f, 0.5f, 0.8f, 1f })
        {
            using var hero = new HeroFixture();
            hero.Walk(tilt, 0f);
            hero.Frames(60 * 8);
            float speed = hero.Mover.Speed;
            hero.Frames(30);
            Assert.Equal(speed, hero.Mover.Speed, 3);
            settled.Add(speed);
        }
        // From tilt 0.8 to 1 the input grows by 1.25 but the speed must grow by more than 1.5, so
        // the speed rises faster than the tilt.
        for (int i = 1; i < settled.Count; i++)
            Assert.True(settled[i] > settled[i - 1] * 1.5f, $"a larger tilt walks faster: {string.Join(", ", settled)}");
        Assert.InRange(settled[0], 0.01f, HeroParameters.MovementSpeed);
        Assert.True(settled[^1] <= HeroParameters.MovementSpeed);
    }

    /// <summary>
    /// The threshold applies to the squared input and lies between these two values, just either
    /// side of 0.001.
    /// </summary>
    [Theory]
    [InlineData(0.0316f, false)] // squared 0.000999 56
    [InlineData(0.0317f, true)]  // squared 0.001004 89
    public void Look_input_below_the_threshold_turns_nothing(float x, bool turns)
    {
        using var hero = new HeroFixture();
        hero.Drag(x, 0f);
        hero.Frames(30);
        Assert.Equal(turns, MathF.Abs(hero.Yaw) > 1e-3f);
        // Thirty frames are half a second, so at 120 degrees a second an input of 0.0317 turns the
        // body about 1.9 degrees.
        if (turns) Assert.Equal(x * HeroParameters.RotationSpeed * HeroFixture.Frame * 30, hero.Yaw, 2);
    }

    [Theory]
    [InlineData(1f, -90f)]
    [InlineData(-1f, 90f)]
    public void The_pitch_stops_at_90_degrees_however_long_the_look_is_held(float up, float limit)
    {
        using var hero = new HeroFixture();
        hero.Drag(0f, up);
        // Three seconds at full input would add up to 360 degrees, far past the limit. Dragging up
        // gives a negative pitch.
        hero.Frames(60 * 3);
        Assert.Equal(limit, hero.Mover.CameraTargetPitch);
        Assert.Equal(limit, hero.Pitch, 2);
        Assert.Equal(0f, hero.Yaw, 3);
    }

    [Fact]
    public void Yaw_turns_the_body_and_pitch_turns_only_the_camera()
    {
        using var hero = new HeroFixture();
        hero.Drag(0.5f, -0.25f);
        hero.Frames(60);
        // One second at 120 degrees per second: 0.5 gives a yaw of 60, and -0.25 gives a pitch of
        // +30 because the sign is turned round.
        Assert.Equal(60f, hero.Yaw, 1);
        Assert.Equal(30f, hero.Pitch, 1);
        Assert.Equal(0f, Euler.Signed(hero.Camera.Transform.LocalEulerAngles.Y), 3);

        hero.Walk(0f, 1f);
        hero.Drag(0f, 0f);
        hero.Frames(60);
        // Only the way from the fixture's starting point counts. At a heading of 60 degrees x/z is
        // tan 60°, about 1.73.
        var moved = hero.HeroObject.Transform.Position - new Vector3(7, 0.03f, 7);
        Assert.True(moved.X > 0.5f && MathF.Abs(moved.X / moved.Z - MathF.Tan(MathF.PI / 3f)) < 0.05f, $"walked along the new heading: {moved}");
    }

    [Fact]
    public void With_movement_locked_the_camera_still_turns_and_with_rotation_locked_the_hero_still_walks()
    {
        using var hero = new HeroFixture();
        hero.Mover.LockMovement();
        hero.Walk(0f, 1f);
        hero.Drag(0.5f, 0f);
        // Lifted off the floor, so that the exact comparison would show a fall as well as a step.
        hero.HeroObject.Transform.Position = new Vector3(7, 1f, 7);
        hero.Frames(30);
        Assert.Equal(new Vector3(7, 1f, 7), hero.HeroObject.Transform.Position);
        Assert.Equal(0f, hero.Mover.Speed);
        Assert.True(hero.Yaw > 20f);

        // The walk and look axes are still held from above, so swapping the locks alone changes
        // what moves.
        hero.Mover.UnlockMovement();
        hero.Mover.LockRotated();
        float yaw = hero.Yaw;
        hero.Frames(30);
        Assert.Equal(yaw, hero.Yaw, 3);
        Assert.True(hero.Mover.Speed > 0f);
        Assert.NotEqual(new Vector3(7, 1f, 7), hero.HeroObject.Transform.Position);

        hero.Mover.UnlockRotated();
        hero.Frames(1);
        Assert.True(hero.Yaw > yaw);
    }

    [Fact]
    public void The_first_accepted_look_input_replaces_the_cameras_starting_pitch_by_the_accumulated_one()
    {
        using var hero = new HeroFixture();
        hero.Camera.Transform.LocalRotation = Euler.ToQuaternion(30, 0, 0);
        // 0.01 squared is 0.0001, below the look threshold, so ten frames leave the camera at its
        // 30 degrees.
        hero.Drag(0f, 0.01f);
        hero.Frames(10);
        Assert.Equal(30f, hero.Pitch, 3);

        // 0.1 squared is 0.01 and passes. The mover's own pitch starts from 0, so one frame gives
        // 0.1 × 120 / 60 = 0.2 degrees upwards, a pitch of -0.2 and not 29.8.
        hero.Drag(0f, 0.1f);
        hero.Frames(1);
        Assert.Equal(-0.1f * HeroParameters.RotationSpeed * HeroFixture.Frame, hero.Pitch, 3);
    }
}
