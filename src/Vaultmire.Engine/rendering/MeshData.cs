using System.Numerics;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals and texture coordinates (in world units, so textures tile
/// at the material's rate), with counter-clockwise-outward winding in world math (see <see cref="GlSpace"/>).
/// </summary>
public sealed class MeshData
{
    /// <summary>The GPU indexes vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// A flat rectangle around a centre, spanned by half-extents <paramref name="u"/> and <paramref name="v"/>;
    /// it faces cross(u, v). Texture coordinates are the corners' world units along u and v (v upwards on the
    /// picture), offset by <paramref name="uvOrigin"/> so neighbouring faces continue the same pattern.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 u, Vector3 v, Vector3 uvOrigin = default)
    {
        var normal = Vector3.Normalize(Vector3.Cross(u, v));
        var uHat = Vector3.Normalize(u);
        var vHat = Vector3.Normalize(v);
        int first = Positions.Count;
        foreach (var corner in (ReadOnlySpan<Vector3>)[center - u - v, center + u - v, center + u + v, center - u + v])
        {
            var local = corner - uvOrigin;
            AddVertex(corner, normal, new Vector2(Vector3.Dot(local, uHat), -Vector3.Dot(local, vHat)));
        }
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>The box around every vertex (zero when empty).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
