/*
 * Loads shipped monster templates into a world without a window and judges their looks by
 * geometry. The tests step the world so that poses take hold, then run mesh vertices through the
 * transforms: the screamer's face is projected to screen points through the hero's camera, while
 * the glowing eyes are taken into the monster's own space to tell left from right. xUnit builds a
 * new instance for each case, so no case sees another's objects, and Dispose shuts the world down.
 */
using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Tests.Content;

namespace Vaultmire.Game.Tests.Enemies;

/// <summary>The shipped screamer at the end of its leap, seen through a hero's eyes; and the glowing eyes a player meets in the dark.</summary>
public sealed class ScreamerFigureTests : IDisposable
{
    private readonly ContentWorld _world = new();

    public void Dispose() => _world.World.Shutdown();

    [Fact]
    public void At_the_end_of_the_leap_the_face_fills_the_view_from_crown_to_chin_with_the_jaw_dropped()
    {
        var world = _world.World;
        var hero = world.CreateObject("Hero");
        var eye = world.CreateObject("Eye", hero.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        // Placed facing away: it must turn its face to the hero before it comes.
        var screamer = _world.Content.LoadTemplate("Props/Screamer").Instantiate(world, new Vector3(0.8f, 1.615f, 3.5f), Quaternion.Identity);
        // Aimed at height 0, not at the screamer's own 1.615, so that a hero standing on the
        // ground turns without tilting the eye.
        hero.Transform.LookAt(new Vector3(0.8f, 0f, 3.5f)); // the level turns the hero to it first
        world.Step(1f / 60f);
        var jaw = screamer.Find("Body/Head/Jaw")!.Transform;
        var jawAtRest = jaw.LocalRotation;

        screamer.GetComponent<Screamer>()!.JumpTo(hero.Transform);
        // Stops one step short of the jump's full length, so the pose is measured while the
        // screamer still exists; a jump of 0.5 s would give 29 steps.
        for (int i = 0; i < (int)(Screamer.JumpDurotation * 60f) - 1; i++) world.Step(1f / 60f);

        Assert.False(screamer.IsDestroyed);
        var screen = new Vector2(1280, 720);
        var face = screamer.Find("Body/Head")!.GetComponents<MeshRenderer>().Concat(jaw.Object.GetComponents<MeshRenderer>()).ToList();
        // The bounds start inside out, so the first projected vertex replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in face)
            foreach (var vertex in part.Mesh!.Positions)
            {
                var (point, inFront) = camera.WorldToScreenPoint(part.Transform.TransformPoint(vertex), screen);
                Assert.True(inFront, "the face stays ahead of the eye");
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        Assert.True(min.Y >= 0f && max.Y <= screen.Y, $"crown and chin are in view (rows {min.Y:0} to {max.Y:0})");
        // Of 720 rows the face must cover more than 432.
        Assert.True(max.Y - min.Y > 0.6f * screen.Y, $"the face fills the view ({max.Y - min.Y:0} of {screen.Y} rows)");
        Assert.InRange((min.X + max.X) / 2f, 0.4f * screen.X, 0.6f * screen.X);
        // For unit rotations the dot is the cosine of half the angle between them, so below 0.99
        // means a turn of more than about 16 degrees.
        Assert.True(Quaternion.Dot(jaw.LocalRotation, jawAtRest) < 0.99f, "the jaw has dropped");
    }

    [Theory]
    [InlineData("Props/Hound")]
    [InlineData("Props/TreeDemon")]
    public void Both_ember_eyes_are_sculpted_into_the_face(string template)
    {
        var monster = _world.Content.LoadTemplate(template).Instantiate(_world.World, Vector3.Zero, Quaternion.Identity);
        _world.World.Step(1f / 60f);

        // A glowing solid melted into the face by the part's blend leaves little or nothing of itself.
        var eyes = monster.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Material.Emissive.R > 0.5f && r.Mesh is not null)
            .SelectMany(r => r.Mesh!.Positions.Select(p => monster.Transform.InverseTransformPoint(r.Transform.TransformPoint(p))))
            .ToList();
        // Points within 0.02 of the middle count for neither side, so a glow in the centre can't
        // stand in for a missing eye.
        int left = eyes.Count(p => p.X < -0.02f), right = eyes.Count(p => p.X > 0.02f);
        Assert.True(left >= 12 && right >= 12, $"{template}: {left} glowing points on the left of the face, {right} on the right");
    }
}
