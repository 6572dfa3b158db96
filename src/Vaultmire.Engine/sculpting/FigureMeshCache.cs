using System.Numerics;
using System.Security.Cryptography;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Sculpting;

/// <summary>
/// Sculpted meshes kept on disk between runs, one file per figure in <see cref="Folder"/>, so a level
/// loads without meshing its monsters again. A file holds the hash of the figure file it was made from
/// and the recipe of the sculpting code; a different hash, an older recipe, or a damaged or short file
/// is a miss, and the figure is sculpted anew and the file replaced. No folder set: nothing is kept.
/// </summary>
public static class FigureMeshCache
{
    /// <summary>Raise when the sculpting code changes what it makes from the same figure file.</summary>
    private const int Recipe = 1;
    private const uint Magic = 0x4D475656; // "VVGM"

    /// <summary>The folder the meshes are kept in, or null to keep none (set once at start-up).</summary>
    public static string? Folder { get; set; }

    public static byte[] Hash(string figureFile) => SHA256.HashData(File.ReadAllBytes(figureFile));

    /// <summary>The cached meshes of a figure file with this hash, or null on any kind of miss.</summary>
    public static IReadOnlyList<SculptedPart>? TryRead(string figureFile, byte[] hash)
    {
        if (PathOf(figureFile) is not { } path || !File.Exists(path)) return null;
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != Recipe) return null;
            if (!reader.ReadBytes(hash.Length).AsSpan().SequenceEqual(hash)) return null;
            var parts = new SculptedPart[Count(reader, 1_000)];
            for (int i = 0; i < parts.Length; i++)
            {
                var name = reader.ReadString();
                var parent = reader.ReadBoolean() ? reader.ReadString() : null;
                var pivot = ReadVector3(reader);
                float cell = reader.ReadSingle();
                var levels = new IReadOnlyList<(string, MeshData)>[Count(reader, 16)];
                for (int l = 0; l < levels.Length; l++) levels[l] = ReadRegions(reader);
                if (levels.Length == 0) return null;
                parts[i] = new SculptedPart(name, parent, pivot, levels[0], cell, levels[1..]);
            }
            return parts;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or FormatException or UnauthorizedAccessException or ArgumentException)
        {
            Runtime.Log.Warning($"The mesh cache {path} cannot be read ({e.Message}); the figure is sculpted again.");
            return null;
        }
    }

    /// <summary>Keeps a figure's meshes; a failure to write costs only the next start's time, so it is logged, not thrown.</summary>
    public static void Write(string figureFile, byte[] hash, IReadOnlyList<SculptedPart> parts)
    {
        if (PathOf(figureFile) is not { } path) return;
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var writer = new BinaryWriter(File.Create(temporary)))
            {
                writer.Write(Magic);
                writer.Write(Recipe);
                writer.Write(hash);
                writer.Write(parts.Count);
                foreach (var part in parts)
                {
                    writer.Write(part.Name);
                    writer.Write(part.Parent is not null);
                    if (part.Parent is not null) writer.Write(part.Parent);
                    WriteVector3(writer, part.Pivot);
                    writer.Write(part.Cell);
                    writer.Write(1 + part.Coarser.Count);
                    WriteRegions(writer, part.Meshes);
                    foreach (var level in part.Coarser) WriteRegions(writer, level);
                }
            }
            // Whole or not at all: a second copy of the game reading meanwhile sees the old file or the new one.
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"The mesh cache {path} cannot be written ({e.Message}); the figure will be sculpted again next time.");
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string? PathOf(string figureFile) =>
        Folder is { } folder ? Path.Combine(folder, Path.GetFileNameWithoutExtension(figureFile) + ".mesh") : null;

    private static int Count(BinaryReader reader, int most)
    {
        int n = reader.ReadInt32();
        return n >= 0 && n <= most ? n : throw new FormatException($"a count of {n}");
    }

    private static IReadOnlyList<(string, MeshData)> ReadRegions(BinaryReader reader)
    {
        var regions = new (string, MeshData)[Count(reader, 64)];
        for (int r = 0; r < regions.Length; r++)
        {
            var material = reader.ReadString();
            var mesh = new MeshData();
            int vertices = Count(reader, MeshData.MaxVertices);
            for (int v = 0; v < vertices; v++)
                mesh.AddVertex(ReadVector3(reader), ReadVector3(reader), new Vector2(reader.ReadSingle(), reader.ReadSingle()));
            int indices = Count(reader, 3 * 4 * MeshData.MaxVertices);
            for (int i = 0; i < indices; i++)
            {
                int index = reader.ReadInt32();
                if (index < 0 || index >= vertices) throw new FormatException($"index {index} of {vertices} vertices");
                mesh.Indices.Add(index);
            }
            if (indices % 3 != 0) throw new FormatException($"{indices} indices, not whole triangles");
            regions[r] = (material, mesh);
        }
        return regions;
    }

    private static void WriteRegions(BinaryWriter writer, IReadOnlyList<(string Material, MeshData Mesh)> regions)
    {
        writer.Write(regions.Count);
        foreach (var (material, mesh) in regions)
        {
            writer.Write(material);
            writer.Write(mesh.VertexCount);
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                WriteVector3(writer, mesh.Positions[v]);
                WriteVector3(writer, mesh.Normals[v]);
                writer.Write(mesh.Uvs[v].X);
                writer.Write(mesh.Uvs[v].Y);
            }
            writer.Write(mesh.Indices.Count);
            foreach (var index in mesh.Indices) writer.Write(index);
        }
    }

    private static Vector3 ReadVector3(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static void WriteVector3(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }
}
