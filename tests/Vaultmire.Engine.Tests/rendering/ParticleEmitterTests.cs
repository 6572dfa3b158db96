/*
 * Checks a particle emitter's life: streaming, single bursts, the cap, gravity, values over life
 * and following its object. A test writes the emitter's fields as JSON, loads a one-object scene
 * and steps the world, then reads the live particles. Timing matters: Stop and PlayOnce change the
 * state at once, while ageing and falling need frames.
 */
using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Puts the emitter at y 1, which the gravity test counts on.
    /// </summary>
    private static World EmitterWorld(TestContent content, string fields)
    {
        content.Scene("Fx", $$"""[{ "name": "Fx", "position": [0, 1, 0], "components": [{ "type": "ParticleEmitter", "fields": {{fields}} }] }]""");
        var world = content.World();
        world.LoadNow("Fx");
        return world;
    }

    private static ParticleEmitter Emitter(World world) => world.Find("Fx")!.GetComponent<ParticleEmitter>()!;

    [Fact]
    public void A_stream_emits_at_its_rate_and_stops_emitting_when_stopped_while_live_particles_die_out()
    {
        using var content = new TestContent();
        var world = EmitterWorld(content, """{ "_rate": 30, "_lifetime": 0.5, "_lifetimeVariance": 0, "_prewarm": false, "_maxParticles": 500 }""");
        var fx = Emitter(world);
        world.Frames(60);
        // The expected 15 has two to spare for where spawns and deaths fall within frames.
        Assert.InRange(fx.AliveCount, 13, 17); // 30 a second living half a second

        fx.Stop();
        Assert.False(fx.IsEmitting);
        // Still playing although no longer emitting, because live particles remain. They last 30
        // frames at most, so 32 clear them.
        Assert.True(fx.IsPlaying);
        world.Frames(32);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Play_once_throws_one_burst_and_then_falls_quiet()
    {
        using var content = new TestContent();
        var world = EmitterWorld(content, """{ "_playOnAwake": false, "_burst": 25, "_rate": 50, "_lifetime": 0.3, "_speed": 2, "_spread": 180 }""");
        var fx = Emitter(world);
        world.Frames(5);
        Assert.Equal(0, fx.AliveCount);

        fx.PlayOnce();
        // Counted before any step: the burst appears inside the call, and the rate of 50 adds
        // nothing to it.
        Assert.Equal(25, fx.AliveCount);
        Assert.False(fx.IsEmitting);
        // Half a second, well beyond the lifetime of 0.3.
        world.Frames(30);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_freeze_with_game_time_and_never_pass_the_cap()
    {
        using var content = new TestContent();
        var world = EmitterWorld(content, """{ "_playOnAwake": false, "_burst": 40, "_maxParticles": 10, "_lifetime": 5, "_speed": 0, "_gravity": 9.8, "_emitRadius": 0 }""");
        var fx = Emitter(world);
        fx.PlayOnce();
        // The burst asks for 40 and the cap of 10 cuts it.
        Assert.Equal(10, fx.AliveCount);
        world.Frames(30);
        Assert.All(fx.Particles, p => Assert.True(p.Position.Y < 1f - 0.9f, $"at {p.Position.Y}")); // ½·g·t² ≈ 1.2 after half a second
        // Copied into an array because a LINQ query runs only when read; left lazy, it would be
        // compared with itself.
        var before = fx.Particles.Select(p => p.Position).ToArray();

        world.Time.TimeScale = 0f;
        world.Frames(30);
        Assert.Equal(before, fx.Particles.Select(p => p.Position));
    }

    [Fact]
    public void Size_and_colour_follow_their_keys_over_a_particles_life()
    {
        using var content = new TestContent();
        var world = EmitterWorld(content, """{ "_sizeOverLife": [0.2, 0.6, 0], "_colorOverLife": ["#ffffff", "#ff000000"] }""");
        var fx = Emitter(world);
        // Keys are spread evenly over life, so three sizes sit at 0, 0.5 and 1. A quarter in lies
        // midway between 0.2 and 0.6, hence 0.4.
        Assert.Equal(0.2f, fx.SizeAt(0f), 4);
        Assert.Equal(0.4f, fx.SizeAt(0.25f), 4);
        Assert.Equal(0.6f, fx.SizeAt(0.5f), 4);
        Assert.Equal(0f, fx.SizeAt(1f), 4);
        // The last two hex digits are alpha: halfway from opaque white to clear red halves green,
        // blue and alpha and leaves red at 1.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), fx.ColorAt(0.5f));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_moved_emitter_leaves_its_particles_behind_unless_they_move_with_it(bool moveWithEmitter)
    {
        using var content = new TestContent();
        var world = EmitterWorld(content, $$"""{ "_playOnAwake": false, "_burst": 8, "_lifetime": 5, "_speed": 0, "_emitRadius": 0.01, "_moveWithEmitter": {{(moveWithEmitter ? "true" : "false")}} }""");
        var fx = Emitter(world);
        fx.PlayOnce();
        world.Frames(2);
        // WorldPosition gives comparable places in both modes, whether or not particles move with
        // the emitter.
        var before = fx.Particles.Select(p => fx.WorldPosition(p)).ToArray();

        // A carried torch swung a metre and a half aside in one frame.
        fx.Transform.Position += new Vector3(1.5f, 0f, 0f);
        world.Frames(1);

        // With no speed the particles stay put, so the shift is the emitter's whole move or
        // nothing.
        var shift = moveWithEmitter ? new Vector3(1.5f, 0f, 0f) : Vector3.Zero;
        var after = fx.Particles.Select(p => fx.WorldPosition(p)).ToArray();
        Assert.Equal(before.Length, after.Length);
        // Pairing by index holds since none dies within these few frames of a five-second life.
        for (int i = 0; i < after.Length; i++) Assert.True(Vector3.Distance(before[i] + shift, after[i]) < 1e-4f, $"particle {i}: {before[i]} -> {after[i]}");
    }
}
