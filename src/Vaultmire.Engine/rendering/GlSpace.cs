using System.Numerics;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The one place where our world meets OpenGL. The world is left-handed (+x right, +y up, +z forward);
/// OpenGL is right-handed and looks down −z. The view matrix mirrors z after the inverse camera transform,
/// so meshes, lights and positions stay in world coordinates everywhere else, and the shaders see world
/// positions unchanged. A mirror flips the screen winding of every triangle, so meshes are built with
/// counter-clockwise-outward triangles in world math and their winding is reversed once, on upload
/// (<see cref="GpuIndices"/>). Matrices handed to Raylib are in its column-vector layout, the transpose
/// of System.Numerics' row-vector layout (<see cref="ToRaylib"/>).
/// </summary>
public static class GlSpace
{
    /// <summary>Mirrors the world's z: applied after the inverse camera transform.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World → OpenGL eye space (row vectors), for a camera at a position and rotation.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * MirrorZ;
    }

    /// <summary>OpenGL's perspective projection (depth −1…1), in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// The projection with its depth squeezed into the nearest sliver of the range, so what it draws lies in
    /// front of everything drawn with the plain one (except what touches the near plane), keeping its own order.
    /// </summary>
    public static Matrix4x4 NearestDepth(Matrix4x4 projection, float share = 0.005f)
    {
        // z' = share·z − (1 − share)·w in clip space: depth −1…1 becomes −1…(−1 + 2·share).
        var p = projection;
        p.M13 = share * projection.M13 - (1f - share) * projection.M14;
        p.M23 = share * projection.M23 - (1f - share) * projection.M24;
        p.M33 = share * projection.M33 - (1f - share) * projection.M34;
        p.M43 = share * projection.M43 - (1f - share) * projection.M44;
        return p;
    }

    /// <summary>A row-vector matrix in the layout Raylib reads (column vectors).</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Triangle indices for the GPU: the mirror in the view reverses winding, so each triangle is flipped here.</summary>
    public static ushort[] GpuIndices(IReadOnlyList<int> indices)
    {
        var result = new ushort[indices.Count];
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            result[i] = checked((ushort)indices[i]);
            result[i + 1] = checked((ushort)indices[i + 2]);
            result[i + 2] = checked((ushort)indices[i + 1]);
        }
        return result;
    }

    /// <summary>The clip-space position of a world point (x, y, z, w), as the GPU computes it.</summary>
    public static Vector4 Clip(Vector3 world, Matrix4x4 view, Matrix4x4 projection) =>
        Vector4.Transform(new Vector4(world, 1f), view * projection);
}
