/*
 * Drives the camera shake that stands in for a vibration and reads its offset and roll as frames
 * pass. Each test adds a Haptics system to a fresh world with its own preference store, calls
 * Vibrate, then steps the world.
 */
using System.Numerics;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Engine.Tests.Audio;

public class HapticsTests
{
    [Fact]
    public void AVibrationShakesTheCameraBrieflyThenSettles()
    {
        using var content = new TestContent();
        var world = content.World();
        var haptics = world.AddSystem(new Haptics(new PreferenceStore()));

        haptics.Vibrate();
        // The readings fall at 3, 15 and 25 frames: 0.05 s, 0.25 s and 0.417 s.
        world.Frames(3);
        var early = haptics.ShakeOffset.Length();
        world.Frames(12);
        var late = haptics.ShakeOffset.Length();
        world.Frames(10); // past 0.35 s

        Assert.InRange(early, 1e-4f, Haptics.ShakeDistance * 1.5f);
        Assert.True(late < early, $"the shake grew from {early} to {late}");
        Assert.Equal(Vector3.Zero, haptics.ShakeOffset);
        Assert.Equal(0f, haptics.ShakeRoll);
    }

    /// <summary>
    /// The comparison is exact: an unset key or "True" allows the shake, while lower-case "true"
    /// counts as off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("true", false)]
    public void TheScreenShakeSwitchIsOnUnlessStoredOtherwise(string? stored, bool shakes)
    {
        using var content = new TestContent();
        var world = content.World();
        var preferences = new PreferenceStore();
        if (stored is not null) preferences.SetString(Haptics.ScreenShakeKey, stored);
        var haptics = world.AddSystem(new Haptics(preferences));

        haptics.Vibrate();
        world.Frames(2);

        // Switching the shake off hides the movement, but the vibration is still counted.
        Assert.Equal(shakes, haptics.ShakeOffset != Vector3.Zero);
        Assert.Equal(1, haptics.VibrationCount);
    }
}
