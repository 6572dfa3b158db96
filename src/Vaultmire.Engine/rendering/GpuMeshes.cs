using System.Numerics;
using Raylib_cs;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The GPU copies of meshes: one per primitive shape and size (shared by every renderer of that shape),
/// one per finished mesh a renderer was handed (sculpted figures, shared by their copies and kept for the
/// run), and the current level's merged chunks, replaced when the level changes. Window only.
/// </summary>
internal sealed class GpuMeshes
{
    private readonly Dictionary<(PrimitiveShape, Vector3, int), Mesh> _primitives = new();
    private readonly Dictionary<MeshData, Mesh> _made = new(ReferenceEqualityComparer.Instance);
    private readonly List<(LevelChunk Chunk, Mesh Mesh)> _level = new();
    private int _levelVersion = -1;

    public IReadOnlyList<(LevelChunk Chunk, Mesh Mesh)> Level => _level;

    /// <summary>What a renderer draws: its own mesh (or one of its coarser ones) if it has one, else its primitive; null for an empty mesh.</summary>
    public Mesh? For(MeshRenderer renderer, int detail = 0)
    {
        if (renderer.Mesh is not { } data) return Primitive(renderer.Primitive, renderer.Size, renderer.Segments);
        if (detail > 0 && detail <= renderer.Coarser.Count) data = renderer.Coarser[detail - 1];
        if (data.VertexCount == 0) return null;
        if (!_made.TryGetValue(data, out var mesh)) _made[data] = mesh = Upload(data);
        return mesh;
    }

    public Mesh Primitive(PrimitiveShape shape, Vector3 size, int segments)
    {
        var key = (shape, size, segments);
        if (!_primitives.TryGetValue(key, out var mesh))
            _primitives[key] = mesh = Upload(PrimitiveMeshes.Build(shape, size, segments));
        return mesh;
    }

    /// <summary>Makes the GPU level follow the system's, unloading the previous level's meshes.</summary>
    public void SyncLevel(RenderSystem system)
    {
        if (system.LevelVersion == _levelVersion) return;
        _levelVersion = system.LevelVersion;
        foreach (var (_, mesh) in _level) Raylib.UnloadMesh(mesh);
        _level.Clear();
        foreach (var chunk in system.Level)
            if (chunk.Mesh.VertexCount > 0) _level.Add((chunk, Upload(chunk.Mesh)));
    }

    public static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.Uvs[i];
        }
        GlSpace.GpuIndices(data.Indices).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
