/*
 * Ties the matrices sent to OpenGL to the camera's own idea of where things appear. The tests
 * build a camera in a fresh world, push points through view and projection, divide by w and
 * compare the result with screen positions, depth limits, triangle winding and camera shake. The
 * world has +x right, +y up and +z ahead, while OpenGL eye space looks down −z, so sign and
 * winding errors are what these checks would catch.
 */
using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Rendering;

public class GlSpaceTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler)
    {
        var obj = world.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Dividing by w gives coordinates from −1 to 1, which are then scaled to pixels. Y is turned
    /// over because pixels count down from the top: (−1, 1) becomes (0, 0) and (0, 0) becomes (640,
    /// 360).
    /// </summary>
    private static Vector2 ToScreen(Vector4 clip) =>
        new((clip.X / clip.W + 1f) / 2f * Screen.X, (1f - clip.Y / clip.W) / 2f * Screen.Y);

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, 0.2f, 4f)]
    [InlineData(10f, 30f, 0f, -1f, 0.5f, 6f)]
    [InlineData(-20f, -75f, 5f, 2f, -1f, 3f)]
    [InlineData(60f, 170f, -10f, 0f, 0f, 9f)]
    public void The_view_and_projection_put_a_point_where_the_camera_says_it_appears(float pitch, float yaw, float roll, float x, float y, float z)
    {
        using var content = new TestContent();
        var world = content.World();
        var camera = MakeCamera(world, new Vector3(3, 1.7f, -2), new Vector3(pitch, yaw, roll));
        // The point is given in the camera's local axes, so a positive z keeps it ahead however
        // the camera is turned.
        var point = camera.Transform.TransformPoint(new Vector3(x, y, z));

        var clip = GlSpace.Clip(point, camera.ViewMatrix(), camera.ProjectionMatrix(Screen.X / Screen.Y));
        var (expected, inFront) = camera.WorldToScreenPoint(point, Screen);

        Assert.True(inFront);
        Assert.True(clip.W > 0f, "a point ahead of the camera has positive w");
        var actual = ToScreen(clip);
        // Pixels are compared to one decimal place, which leaves room for float rounding along two
        // separate calculations.
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }

    [Fact]
    public void Depth_grows_with_distance_and_spans_the_clip_range_between_near_and_far()
    {
        using var content = new TestContent();
        var world = content.World();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var view = camera.ViewMatrix();
        var projection = camera.ProjectionMatrix(16f / 9f);
        // Depth after the divide by w, for a point straight ahead of a camera at the origin.
        float Depth(float distance)
        {
            var c = GlSpace.Clip(new Vector3(0, 0, distance), view, projection);
            return c.Z / c.W;
        }
        // OpenGL clips depth to −1 at the near plane and 1 at the far plane.
        Assert.Equal(-1f, Depth(camera.NearClip), 3);
        Assert.Equal(1f, Depth(camera.FarClip), 3);
        Assert.True(Depth(2f) < Depth(5f) && Depth(5f) < Depth(50f));
        Assert.True(GlSpace.Clip(new Vector3(0, 0, -2f), view, projection).W < 0f, "behind the camera is clipped");
    }

    [Fact]
    public void Faces_turned_to_the_camera_reach_the_screen_counter_clockwise_after_the_upload_flip()
    {
        using var content = new TestContent();
        var world = content.World();
        var camera = MakeCamera(world, new Vector3(1.5f, 2f, -4f), new Vector3(20f, -15f, 0f));
        var view = camera.ViewMatrix();
        var projection = camera.ProjectionMatrix(16f / 9f);
        var box = PrimitiveMeshes.Build(PrimitiveShape.Box, new Vector3(1, 1, 1));
        // Mesh triangles have cross products that point outwards, which looks clockwise on screen
        // in a world with +z ahead. OpenGL takes counter-clockwise as the front by default, so the
        // index order has to be reversed for the GPU.
        var gpu = GlSpace.GpuIndices(box.Indices);
        int front = 0, back = 0;
        for (int i = 0; i < gpu.Length; i += 3)
        {
            var a = ToNdc(box.Positions[gpu[i]]);
            var b = ToNdc(box.Positions[gpu[i + 1]]);
            var c = ToNdc(box.Positions[gpu[i + 2]]);
            // Twice the triangle's area on screen. It is positive when a, b, c run
            // counter-clockwise, as y points up here.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            var toCamera = camera.Transform.Position - box.Positions[gpu[i]];
            // Box faces are flat, so the normal and position of one corner decide for the whole
            // triangle. This test does not use the projection, which makes it an independent check
            // on the winding.
            bool facing = Vector3.Dot(box.Normals[gpu[i]], toCamera) > 0f;
            Assert.Equal(facing, signedArea > 0f);
            if (facing) front++; else back++;
        }
        // Without this the loop could pass having seen just one kind of face.
        Assert.True(front > 0 && back > 0);

        Vector2 ToNdc(Vector3 p)
        {
            var clip = GlSpace.Clip(p, view, projection);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }
    }

    [Fact]
    public void A_shake_moves_the_view_in_the_cameras_own_axes_and_rolls_it()
    {
        using var content = new TestContent();
        var world = content.World();
        var camera = MakeCamera(world, Vector3.Zero, new Vector3(0f, 90f, 0f)); // looking along +x, right is −z
        // The offset of 0.1 lies along the camera's right, which is −z after the 90° yaw, so the
        // eye should move to z −0.1 and not along world x.
        var (position, rotation) = camera.ShakenPlacement(new Vector3(0.1f, 0f, 0f), 90f);
        Assert.Equal(0f, position.X, 4);
        Assert.Equal(-0.1f, position.Z, 4);
        // A quarter roll lays the camera's up vector level, so its y is 0, while forward must
        // still point along +x.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.Equal(0f, up.Y, 4); // rolled a quarter turn about forward
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, rotation).X, 4);
    }

    [Theory]
    [InlineData(0.3f, 0.06f)]
    [InlineData(0.6f, 0.3f)]
    [InlineData(2f, 0.1f)]
    public void What_is_drawn_over_the_world_is_in_front_of_any_wall_past_the_near_plane_and_keeps_its_own_order(float held, float wall)
    {
        var plain = GlSpace.Perspective(62f, 16f / 9f, 0.04f, 120f);
        // The adjusted projection may change depth alone. X, y and w have to come out as before,
        // or the held thing would shift or change size on screen.
        var over = GlSpace.NearestDepth(plain);
        float Depth(Matrix4x4 projection, float distance)
        {
            // The point is already in eye space, where ahead is −z, hence the negated distance.
            var clip = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), projection);
            return clip.Z / clip.W;
        }

        // A wall nearer than the held thing still loses to it; the same for a wall far off.
        Assert.True(Depth(over, held) < Depth(plain, wall));
        Assert.True(Depth(over, held) < Depth(plain, 50f));
        Assert.True(Depth(over, held) < Depth(over, held + 0.01f), "nearer parts of the held thing still cover farther ones");
        // Depth must stay within the clip range, or the held thing would be cut away instead of
        // drawn in front.
        Assert.InRange(Depth(over, held), -1f, 1f);
        // Where it lands on the screen does not change.
        var (a, b) = (Vector4.Transform(new Vector4(0.1f, 0.2f, -held, 1f), plain), Vector4.Transform(new Vector4(0.1f, 0.2f, -held, 1f), over));
        Assert.Equal(a.X / a.W, b.X / b.W, 5);
        Assert.Equal(a.Y / a.W, b.Y / b.W, 5);
    }
}
