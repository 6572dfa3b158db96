/*
 * Drives a vibration through a test world frame by frame and checks the camera shake that comes of
 * it. The shake has to start, fade and end at exactly zero, and the setting that turns it off has
 * to leave the vibration itself counted.
 */
using System.Numerics;
using Vaultmire.Engine.Platform;

namespace Vaultmire.Engine.Tests.Audio;

public class HapticsTests
{
    [Fact]
    public void AVibrationShakesTheCameraBrieflyThenSettles()
    {
        using var content = new TestContent();
        var world = content.World();
        var haptics = world.AddSystem(new Haptics());

        haptics.Vibrate();
        world.Frames(3);
        var early = haptics.ShakeOffset.Length();
        world.Frames(12);
        var late = haptics.ShakeOffset.Length();
        // Frames 3, 15 and 25 are sampled; at 60 frames a second the last falls near 0.42 s.
        world.Frames(10); // past 0.35 s

        Assert.InRange(early, 1e-4f, Haptics.ShakeDistance * 1.5f);
        Assert.True(late < early, $"the shake grew from {early} to {late}");
        Assert.Equal(Vector3.Zero, haptics.ShakeOffset);
        Assert.Equal(0f, haptics.ShakeRoll);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheScreenShakeSwitchDecidesWhetherAVibrationShakes(bool shakes)
    {
        using var content = new TestContent();
        var world = content.World();
        var haptics = world.AddSystem(new Haptics { ScreenShakeEnabled = shakes });

        haptics.Vibrate();
        world.Frames(2);

        Assert.Equal(shakes, haptics.ShakeOffset != Vector3.Zero);
        // The switch silences only the camera: the vibration is counted in both cases.
        Assert.Equal(1, haptics.VibrationCount);
    }
}
