using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Audio;

public class AttenuationTests
{
    [Theory]
    [InlineData(0.5f, 1f)]     // inside the minimum distance: full
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.4986f)]  // one doubling: about -6 dB, barely tapered yet
    [InlineData(10f, 0.0776f)]
    [InlineData(20f, 0f)]      // at the maximum: silent
    [InlineData(35f, 0f)]
    public void GainFallsWithDistanceToSilenceAtTheMaximum(float distance, float gain)
    {
        var (g, _) = Attenuation.Spatialize(new Vector3(0, 0, distance), Vector3.Zero, Quaternion.Identity, 1f, 20f);

        Assert.Equal(gain, g, 3);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 0f, 1f)]    // facing +z, a sound at +x is right
    [InlineData(0f, -5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 5f, 0f, 0f)]    // straight ahead
    [InlineData(180f, 5f, 0f, 0f, -1f)] // turned round, +x is on the left
    [InlineData(0f, 0.25f, 0f, 0f, 0.25f)] // nearer than the minimum: drawn to the centre
    public void PanIsTheSideOfTheListenerTheSoundComesFrom(float yaw, float x, float y, float z, float pan)
    {
        var (_, p) = Attenuation.Spatialize(new Vector3(x, y, z), Vector3.Zero, Euler.ToQuaternion(0, yaw, 0), 1f, 20f);

        Assert.Equal(pan, p, 3);
    }
}
