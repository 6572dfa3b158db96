using System.Numerics;
using Vaultmire.Engine.Layout;

namespace Vaultmire.Engine.Rendering;

/// <summary>A piece of merged static level geometry: one material, one square of the level's floor plan.</summary>
public sealed record LevelChunk(string Material, MeshData Mesh, Vector3 Min, Vector3 Max);

/// <summary>
/// Turns a layout's blocks into a few merged meshes: faces that touch or lie inside another block are cut
/// away (the covered part of a face, not only whole faces), what is left is cut along a square grid of
/// <c>chunkSize</c> so each chunk can take its own nearest lights, and the faces of each chunk are grouped
/// by material. Texture coordinates are world units, so a material's texture runs on across blocks.
/// </summary>
public static class LevelMeshes
{
    public const float DefaultChunkSize = 4f;
    private const float Epsilon = 1e-3f;

    public static List<LevelChunk> Build(IReadOnlyList<LayoutBlock> blocks, float chunkSize = DefaultChunkSize)
    {
        var buckets = new Dictionary<(int X, int Z, string Material), List<MeshData>>();
        var boxes = blocks.Where(IsAxisAligned).ToList();
        for (int index = 0; index < boxes.Count; index++)
        {
            var block = boxes[index];
            for (int axis = 0; axis < 3; axis++)
                foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                {
                    var face = FaceRect(block, axis);
                    var pieces = new List<Rect> { face };
                    for (int o = 0; o < boxes.Count && pieces.Count > 0; o++)
                        if (o != index && Covers(boxes[o], block, axis, side) is { } cover) pieces = Subtract(pieces, cover);
                    float plane = side > 0 ? Get(block.Max, axis) : Get(block.Min, axis);
                    foreach (var piece in pieces)
                        foreach (var cut in SplitByGrid(piece, axis, chunkSize))
                            AddFace(buckets, block.Material, axis, side, plane, cut, chunkSize);
                }
        }
        foreach (var block in blocks.Where(b => !IsAxisAligned(b)))
            AddRotatedBox(buckets, block, chunkSize);

        var chunks = new List<LevelChunk>();
        foreach (var ((_, _, material), meshes) in buckets.OrderBy(b => b.Key.Material, StringComparer.Ordinal).ThenBy(b => b.Key.Z).ThenBy(b => b.Key.X))
            foreach (var mesh in meshes)
            {
                var (min, max) = mesh.Bounds();
                chunks.Add(new LevelChunk(material, mesh, min, max));
            }
        return chunks;
    }

    /// <summary>A rectangle on a face plane, in the two axes other than the face's (in x, y, z order).</summary>
    private readonly record struct Rect(float A0, float A1, float B0, float B1)
    {
        public bool IsEmpty => A1 - A0 <= Epsilon || B1 - B0 <= Epsilon;
    }

    private static bool IsAxisAligned(LayoutBlock b) =>
        MathF.Abs(MathF.Abs(b.Rotation.W) - 1f) < 1e-5f || b.Rotation == default;

    private static (int A, int B) OtherAxes(int axis) => axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Rect FaceRect(LayoutBlock b, int axis)
    {
        var (a, c) = OtherAxes(axis);
        return new Rect(Get(b.Min, a), Get(b.Max, a), Get(b.Min, c), Get(b.Max, c));
    }

    /// <summary>The part of a block's face hidden by another block that touches it from outside or holds it inside.</summary>
    private static Rect? Covers(LayoutBlock other, LayoutBlock block, int axis, int side)
    {
        float plane = side > 0 ? Get(block.Max, axis) : Get(block.Min, axis);
        float lo = Get(other.Min, axis), hi = Get(other.Max, axis);
        bool reaches = side > 0 ? lo <= plane + Epsilon && hi > plane + Epsilon : hi >= plane - Epsilon && lo < plane - Epsilon;
        if (!reaches) return null;
        var face = FaceRect(block, axis);
        var cover = FaceRect(other, axis);
        var overlap = new Rect(MathF.Max(face.A0, cover.A0), MathF.Min(face.A1, cover.A1), MathF.Max(face.B0, cover.B0), MathF.Min(face.B1, cover.B1));
        return overlap.IsEmpty ? null : overlap;
    }

    private static List<Rect> Subtract(List<Rect> pieces, Rect cut)
    {
        var result = new List<Rect>(pieces.Count + 3);
        foreach (var r in pieces)
        {
            if (cut.A0 >= r.A1 - Epsilon || cut.A1 <= r.A0 + Epsilon || cut.B0 >= r.B1 - Epsilon || cut.B1 <= r.B0 + Epsilon)
            {
                result.Add(r);
                continue;
            }
            float a0 = MathF.Max(r.A0, cut.A0), a1 = MathF.Min(r.A1, cut.A1);
            Keep(new Rect(r.A0, a0, r.B0, r.B1));
            Keep(new Rect(a1, r.A1, r.B0, r.B1));
            Keep(new Rect(a0, a1, r.B0, MathF.Max(r.B0, cut.B0)));
            Keep(new Rect(a0, a1, MathF.Min(r.B1, cut.B1), r.B1));
        }
        return result;

        void Keep(Rect r)
        {
            if (!r.IsEmpty) result.Add(r);
        }
    }

    /// <summary>Cuts a face rectangle along the chunk grid lines of x and z.</summary>
    private static IEnumerable<Rect> SplitByGrid(Rect r, int axis, float size)
    {
        var (a, b) = OtherAxes(axis);
        foreach (var (a0, a1) in Cuts(r.A0, r.A1, a != 1 ? size : 0f))
            foreach (var (b0, b1) in Cuts(r.B0, r.B1, b != 1 ? size : 0f))
                yield return new Rect(a0, a1, b0, b1);
    }

    private static IEnumerable<(float, float)> Cuts(float from, float to, float size)
    {
        if (size <= 0f)
        {
            yield return (from, to);
            yield break;
        }
        float start = from;
        float line = (MathF.Floor(from / size + Epsilon) + 1f) * size;
        while (line < to - Epsilon)
        {
            yield return (start, line);
            start = line;
            line += size;
        }
        yield return (start, to);
    }

    private static void AddFace(Dictionary<(int, int, string), List<MeshData>> buckets, string material, int axis, int side, float plane, Rect r, float chunkSize)
    {
        var (a, b) = OtherAxes(axis);
        var center = Vector3.Zero;
        Set(ref center, axis, plane);
        Set(ref center, a, (r.A0 + r.A1) / 2f);
        Set(ref center, b, (r.B0 + r.B1) / 2f);
        var (u, v) = FaceAxes(axis, side);
        float halfA = (r.A1 - r.A0) / 2f, halfB = (r.B1 - r.B0) / 2f;
        // u and v each run along one of the rectangle's axes; scale each by that axis' half-extent.
        u *= Math.Abs(Get(u, a)) > 0.5f ? halfA : halfB;
        v *= Math.Abs(Get(v, a)) > 0.5f ? halfA : halfB;
        // A face on a grid line belongs to the chunk on its block's side.
        var inside = center - FaceNormal(axis, side) * Epsilon;
        MeshFor(buckets, ChunkOf(inside, chunkSize), material).AddFace(center, u, v);
    }

    private static void AddRotatedBox(Dictionary<(int, int, string), List<MeshData>> buckets, LayoutBlock block, float chunkSize)
    {
        var mesh = MeshFor(buckets, ChunkOf(block.Center, chunkSize), block.Material);
        var h = block.Size / 2f;
        for (int axis = 0; axis < 3; axis++)
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                var (u, v) = FaceAxes(axis, side);
                var (a, b) = OtherAxes(axis);
                u *= Get(Vector3.Abs(u), a) > 0.5f ? Get(h, a) : Get(h, b);
                v *= Get(Vector3.Abs(v), a) > 0.5f ? Get(h, a) : Get(h, b);
                var offset = FaceNormal(axis, side) * Get(h, axis);
                mesh.AddFace(block.Center + Vector3.Transform(offset, block.Rotation),
                    Vector3.Transform(u, block.Rotation), Vector3.Transform(v, block.Rotation));
            }
    }

    private static Vector3 FaceNormal(int axis, int side)
    {
        var n = Vector3.Zero;
        Set(ref n, axis, side);
        return n;
    }

    /// <summary>The two directions spanning a face, with cross(u, v) pointing out of the block.</summary>
    private static (Vector3 U, Vector3 V) FaceAxes(int axis, int side) => (axis, side) switch
    {
        (0, 1) => (-Vector3.UnitZ, Vector3.UnitY),
        (0, _) => (Vector3.UnitZ, Vector3.UnitY),
        (1, 1) => (Vector3.UnitX, -Vector3.UnitZ),
        (1, _) => (Vector3.UnitX, Vector3.UnitZ),
        (2, 1) => (Vector3.UnitX, Vector3.UnitY),
        _ => (-Vector3.UnitX, Vector3.UnitY),
    };

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    private static (int, int) ChunkOf(Vector3 p, float size) => ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));

    private static MeshData MeshFor(Dictionary<(int, int, string), List<MeshData>> buckets, (int X, int Z) chunk, string material)
    {
        var key = (chunk.X, chunk.Z, material);
        if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = [new MeshData()];
        if (list[^1].VertexCount + 24 > MeshData.MaxVertices) list.Add(new MeshData());
        return list[^1];
    }
}
