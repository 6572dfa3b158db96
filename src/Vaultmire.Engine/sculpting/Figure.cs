using System.Collections.Concurrent;
using System.Numerics;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Sculpting;

/// <summary>
/// An organic model authored as data (content/Figures/*.json): named parts of smooth solids melted
/// together and meshed by <see cref="SurfaceNets"/> while the content loads. Meshes are kept for the
/// run per file (every copy of a monster, and every reload of its level, draws the same ones) and in
/// <see cref="FigureMeshCache"/> between runs. Each part is also meshed on coarser grids, for when it is
/// small on screen. <c>_cell</c> is the meshing grid in figure units; <c>_materials</c> maps the names
/// solids use to materials.
/// </summary>
public sealed class Figure : ILoadedAsset
{
    /// <summary>
    /// The write time in the key makes an edited file sculpt anew. GetOrAdd may build several Lazy
    /// values when loads race, but only the stored one is evaluated, so the costly work runs once
    /// per key.
    /// </summary>
    private static readonly ConcurrentDictionary<(string File, DateTime Written), Lazy<IReadOnlyList<SculptedPart>>> _sculpted = new();

    /// <summary>How many times coarser than the finest grid each further mesh of a part is.</summary>
    public static readonly int[] CoarserGrids = [2, 4];

    private float _cell = 0.02f;
    private Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private List<FigurePiece> _parts = new();
    private IReadOnlyList<SculptedPart>? _meshed;

    public float Cell { get => _cell; init => _cell = value; }
    public Dictionary<string, Material> Materials { get => _materials; init => _materials = value; }
    public List<FigurePiece> Parts { get => _parts; init => _parts = value; }

    /// <summary>The meshed parts, parents before their children; made on first call when not loaded from a file.</summary>
    public IReadOnlyList<SculptedPart> Meshed() => _meshed ??= Sculpt();

    public Material Material(string name) => _materials[name];

    void ILoadedAsset.Loaded(string file)
    {
        Validate();
        var key = (Path.GetFullPath(file), File.GetLastWriteTimeUtc(file));
        _meshed = _sculpted.GetOrAdd(key, _ => new Lazy<IReadOnlyList<SculptedPart>>(() =>
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var hash = FigureMeshCache.Hash(file);
            if (FigureMeshCache.TryRead(file, hash) is { } cached)
            {
                Runtime.Log.Info($"Figure {Path.GetFileNameWithoutExtension(file)} read from the mesh cache in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms.");
                return cached;
            }
            var parts = Sculpt();
            FigureMeshCache.Write(file, hash, parts);
            var meshes = parts.SelectMany(p => p.Meshes).ToList();
            Runtime.Log.Info($"Figure {Path.GetFileNameWithoutExtension(file)} sculpted in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms: " +
                $"{parts.Count} parts, {meshes.Sum(m => m.Mesh.VertexCount)} vertices, {meshes.Sum(m => m.Mesh.TriangleCount)} triangles " +
                $"({string.Join(", ", parts.Select(p => $"{p.Name} {p.Meshes.Sum(m => m.Mesh.TriangleCount)}"))}).");
            return parts;
        })).Value;
    }

    private IReadOnlyList<SculptedPart> Sculpt()
    {
        Validate();
        var order = new List<FigurePiece>();
        var pending = new List<FigurePiece>(_parts);
        while (pending.Count > 0)
        {
            // Takes the first part whose parent is already placed. Hand (under arm), arm (under
            // body), body comes out as body, arm, hand. Validate has ruled out missing parents and
            // cycles, for which First would find nothing and throw.
            var ready = pending.First(p => p.Parent is null || order.Any(d => d.Name == p.Parent));
            pending.Remove(ready);
            order.Add(ready);
        }
        var done = new SculptedPart[order.Count];
        // Each task writes only its own slot, which keeps the parents-first order without a lock.
        Parallel.For(0, order.Count, i => done[i] = SculptPart(order[i]));
        return done;
    }

    private SculptedPart SculptPart(FigurePiece part)
    {
        var field = new SculptField(part.Shapes, part.Blend);
        float cell = part.Cell > 0f ? part.Cell : _cell;
        var coarser = CoarserGrids.Select(times => Regions(part, field, cell * times)).ToList();
        return new SculptedPart(part.Name, part.Parent, part.Pivot, Regions(part, field, cell), cell, coarser);
    }

    /// <summary>The part meshed on one grid, cut into one mesh per material its surface shows.</summary>
    private static IReadOnlyList<(string Material, MeshData Mesh)> Regions(FigurePiece part, SculptField field, float cell)
    {
        var (min, max) = field.Bounds();
        var whole = SurfaceNets.Mesh(field.Distance, min, max, cell);
        var regions = new Dictionary<string, MeshData>(StringComparer.Ordinal);
        var remap = new Dictionary<(string, int), int>();
        for (int t = 0; t < whole.TriangleCount; t++)
        {
            int a = whole.Indices[3 * t], b = whole.Indices[3 * t + 1], c = whole.Indices[3 * t + 2];
            var centroid = (whole.Positions[a] + whole.Positions[b] + whole.Positions[c]) / 3f;
            var material = part.Shapes[field.Owner(centroid)].Material ?? part.Material!;
            if (!regions.TryGetValue(material, out var region)) regions[material] = region = new MeshData();
            int Map(int v)
            {
                if (remap.TryGetValue((material, v), out var known)) return known;
                // A part's joint is its origin, so its mesh is kept relative to the pivot.
                return remap[(material, v)] = region.AddVertex(whole.Positions[v] - part.Pivot, whole.Normals[v], whole.Uvs[v]);
            }
            region.AddTriangle(Map(a), Map(b), Map(c));
        }
        foreach (var (name, mesh) in regions)
            if (mesh.VertexCount > MeshData.MaxVertices)
                throw new ContentException($"figure part '{part.Name}': {mesh.VertexCount} vertices in '{name}', more than a mesh holds; use a larger cell");
        return regions.Select(r => (r.Key, r.Value)).ToList();
    }

    private void Validate()
    {
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // rejected as well.
        if (!(_cell >= 0.002f)) throw new ContentException($"figure: cell {_cell} is too fine (at least 0.002)");
        if (_parts.Count == 0) throw new ContentException("figure: it has no parts");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in _parts)
        {
            if (part.Name.Length == 0 || !names.Add(part.Name)) throw new ContentException($"figure: part name '{part.Name}' is empty or used twice");
            if (part.Cell != 0f && !(part.Cell >= 0.002f)) throw new ContentException($"figure part '{part.Name}': cell {part.Cell} is too fine (at least 0.002)");
            if (part.Shapes.Count == 0) throw new ContentException($"figure part '{part.Name}': it has no solids");
            foreach (var shape in part.Shapes)
            {
                var material = shape.Material ?? part.Material;
                if (material is null || !_materials.ContainsKey(material))
                    throw new ContentException($"figure part '{part.Name}': material '{material}' is not one of the figure's materials");
            }
        }
        // A second pass, because a part may name a parent that is listed after it and the set of
        // names must be complete first.
        foreach (var part in _parts)
        {
            if (part.Parent is not null && !names.Contains(part.Parent))
                throw new ContentException($"figure part '{part.Name}': parent '{part.Parent}' is not a part");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            // Walks up to the root and fails on meeting a name twice. With a under b and b under
            // a, it adds a, then b, then meets a again and throws; without this check Sculpt would
            // never find a ready part among them.
            for (var p = part; p.Parent is not null; p = _parts.First(q => q.Name == p.Parent))
                if (!seen.Add(p.Name)) throw new ContentException($"figure part '{part.Name}': its parents go round in a circle");
        }
    }
}

/// <summary>
/// A meshed part: one mesh per figure material its surface shows, relative to its pivot, meshed on a grid
/// of <paramref name="Cell"/>; <paramref name="Coarser"/> holds the same on each of <see cref="Figure.CoarserGrids"/>.
/// </summary>
public sealed record SculptedPart(string Name, string? Parent, Vector3 Pivot, IReadOnlyList<(string Material, MeshData Mesh)> Meshes,
    float Cell, IReadOnlyList<IReadOnlyList<(string Material, MeshData Mesh)>> Coarser);
