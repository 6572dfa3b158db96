/*
 * Checks the geometry of transforms: which way Euler angles turn, how a child follows its parent,
 * and how LookAt orients an object. Unturned objects face +z, with +x to the right and +y up, and
 * angles are in degrees given as pitch, yaw, roll. Results are compared within a small tolerance,
 * because they pass through quaternions and floating-point rounding.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Passes when the points lie less than 0.0001 apart, so no component has to match exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // positive yaw turns right
    [InlineData(90, 0, 0, 0, -1, 0)]  // positive pitch looks down
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_follow_the_engine_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        using var content = new TestContent();
        var obj = content.World().CreateObject("O");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    [Theory]
    [InlineData(30, 45, 0)]
    [InlineData(-20, 300, 10)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // The rotations are compared, not the angles, since one rotation can be written with
        // several sets of angles, such as -20 and 340. Abs is needed because q and -q are the same
        // rotation. A dot product above 0.9999 means they differ by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        using var content = new TestContent();
        var world = content.World();
        var parent = world.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // With the parent turned right by 90 degrees its forward is +x, so an offset along z shows
        // up along x in the world.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var kept = world.CreateObject("Kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        // The local placement is recomputed so that the object does not move in the world.
        kept.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        Near(new Vector3(1, 2, 3), kept.Transform.Position);

        var local = world.CreateObject("Local");
        local.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Here the local (0, 0, 1) is kept and the object moves instead: turned to (1, 0, 0) and
        // added to (10, 0, 0).
        local.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        Near(new Vector3(11, 0, 0), local.Transform.Position); // one unit along the parent's forward (+x)

        parent.Transform.Position = new Vector3(0, 5, 0);
        // The child follows with no call of its own: (0, 5, 0) plus the turned offset (1, 0, 0).
        Near(new Vector3(1, 5, 0), local.Transform.Position);
        // Local is already a child of parent, so this would close a loop in the hierarchy and must
        // be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(local.Transform));
    }

    [Theory]
    [InlineData(1, 1, -5)]   // behind the start heading
    [InlineData(6, 1, 1)]    // to the right
    [InlineData(-2, 4, 3)]   // up and to the left
    [InlineData(1, -3, 2)]   // down in front
    public void Look_at_turns_from_any_start_to_face_the_target_with_the_world_up(float x, float y, float z)
    {
        using var content = new TestContent();
        var obj = content.World().CreateObject("O");
        obj.Transform.Position = new Vector3(1, 1, 1);
        // A start that is neither the default nor the answer, so a look-at that does nothing fails.
        obj.Transform.EulerAngles = new Vector3(20, 130, 15);
        var target = new Vector3(x, y, z);

        obj.Transform.LookAt(target);

        // Forward has length 1, so the way to the target is normalized. For target (6, 1, 1) it is
        // (5, 0, 0), which becomes (1, 0, 0).
        Near(Vector3.Normalize(target - obj.Transform.Position), obj.Transform.Forward);
        // A level right axis means that none of the starting 15 degrees of roll is left.
        Assert.Equal(0f, obj.Transform.Right.Y, 4);
        // Right is also level when the object hangs upside down, so the up axis needs a check of
        // its own.
        Assert.True(obj.Transform.Up.Y > 0f, $"upside down: up {obj.Transform.Up}");
    }
}
