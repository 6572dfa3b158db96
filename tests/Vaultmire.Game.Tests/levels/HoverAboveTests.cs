/*
 * Checks that a light parented to a thing ignores the parent's rotation and scale and stays a
 * fixed height above it in world space. Each case poses the thing, runs one frame so the light can
 * place itself, and compares world values, then moves and turns the thing and repeats the position
 * check.
 */
using System.Numerics;
using Vaultmire.Game.Levels;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Levels;

public sealed class HoverAboveTests
{
    [Theory]
    [InlineData(90f, 0f, 1f)]
    [InlineData(35f, 120f, 0.25f)]
    [InlineData(180f, 0f, 3f)]
    public void A_hint_light_stays_straight_above_its_thing_at_its_own_size_however_the_thing_lies(float pitch, float yaw, float scale)
    {
        using var world = new PlayWorld();
        var thing = world.World.CreateObject("Key");
        thing.Transform.Position = new Vector3(2f, 0.1f, 3f);
        thing.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        thing.Transform.LocalScale = new Vector3(scale);
        var light = world.World.CreateObject("Light", thing.Transform).AddComponent<HoverAbove>();
        world.Frames(1);
        // The light sits 0.32 above the thing's position: 0.1 + 0.32 = 0.42 here, and 1 + 0.32 =
        // 1.32 after the move. The offset is not multiplied by the thing's scale.
        Assert.Equal(new Vector3(2f, 0.42f, 3f), light.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.One, light.Transform.LossyScale, new Vector3Comparer(1e-4f));

        // It follows the thing as it tumbles.
        thing.Transform.Position = new Vector3(5f, 1f, 3f);
        thing.Transform.EulerAngles = new Vector3(pitch + 40f, yaw, 20f);
        world.Frames(1);
        Assert.Equal(new Vector3(5f, 1.32f, 3f), light.Transform.Position, new Vector3Comparer(1e-4f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
