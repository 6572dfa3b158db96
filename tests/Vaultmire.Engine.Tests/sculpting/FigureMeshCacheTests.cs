/*
 * Tests the cache that stores sculpted figure meshes on disk so they need not be sculpted again.
 * While FigureMeshCache.Folder is set, Meshed leaves a file there, and TryRead returns its parts
 * only if the file is whole and was written for the given hash of the figure file. Folder is
 * static state shared by the whole run, so each test sets it before use and clears it in a finally
 * block.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Sculpting;

namespace Vaultmire.Engine.Tests.Sculpting;

public class FigureMeshCacheTests
{
    // A name no other test's figure has, since the cache folder is shared by the whole run while set.
    private const string Blob = """
        { "_cell": 0.03, "_materials": { "Skin": { "_color": "#e0d8d0" }, "Glint": { "_color": "#ff2000" } },
          "_parts": [
            { "_name": "Body", "_pivot": [0, 1, 0], "_material": "Skin", "_shapes": [
                { "_kind": "Sphere", "_at": [0, 1, 0], "_radius": 0.3 },
                { "_kind": "Sphere", "_at": [0, 1.1, 0.28], "_radius": 0.05, "_material": "Glint" } ] },
            { "_name": "Arm", "_parent": "Body", "_pivot": [0.3, 1, 0], "_material": "Skin", "_shapes": [
                { "_kind": "Ellipsoid", "_at": [0.45, 1, 0], "_size": [0.2, 0.06, 0.06] } ] } ] }
        """;

    [Fact]
    public void A_sculpted_figure_is_kept_and_read_back_whole_with_its_coarser_meshes()
    {
        using var content = new TestContent().File("Figures/CacheBlob.json", Blob);
        var file = Path.Combine(content.Root, "Figures", "CacheBlob.json");
        var folder = Path.Combine(content.Root, "cache");
        FigureMeshCache.Folder = folder;
        try
        {
            // Nothing here calls Write: sculpting through Meshed has to leave the cache file by
            // itself, or TryRead below finds nothing.
            var sculpted = new ContentLibrary(content.Root).LoadAsset<Figure>("Figures/CacheBlob").Meshed();
            var read = FigureMeshCache.TryRead(file, FigureMeshCache.Hash(file));

            Assert.NotNull(read);
            Assert.Equal(sculpted.Select(Describe), read.Select(Describe));
            var body = sculpted[0];
            // Each part carries one coarser set of meshes per entry in CoarserGrids.
            Assert.Equal(Figure.CoarserGrids.Length, body.Coarser.Count);
            int fine = body.Meshes.Sum(m => m.Mesh.TriangleCount), coarse = body.Coarser[0].Sum(m => m.Mesh.TriangleCount);
            // The first coarser level must still have triangles, yet at most a third of the fine
            // level's.
            Assert.InRange(coarse, 1, fine / 3);
        }
        finally
        {
            // Cleared even when an assertion fails, or later tests would go on writing into a
            // folder that has been deleted.
            FigureMeshCache.Folder = null;
        }
    }

    public static TheoryData<string> Misses => new() { "changed figure", "damaged file", "short file", "no folder" };

    [Theory]
    [MemberData(nameof(Misses))]
    public void Anything_but_a_whole_file_for_the_same_figure_is_a_miss_not_a_failure(string miss)
    {
        using var content = new TestContent().File("Figures/CacheMiss.json", Blob);
        var file = Path.Combine(content.Root, "Figures", "CacheMiss.json");
        var folder = Path.Combine(content.Root, "cache");
        FigureMeshCache.Folder = folder;
        try
        {
            var hash = FigureMeshCache.Hash(file);
            // The cache is filled with a good file first, so that a miss can only come from the
            // change made below.
            FigureMeshCache.Write(file, hash, new ContentLibrary(content.Root).LoadAsset<Figure>("Figures/CacheMiss").Meshed());
            var kept = Path.Combine(folder, "CacheMiss.mesh");
            var bytes = File.ReadAllBytes(kept);
            switch (miss)
            {
                // Only the body's sphere matches this text; its radius goes from 0.3 to 0.32,
                // which changes the hash but leaves the cache file intact.
                case "changed figure": File.WriteAllText(file, Blob.Replace("0.3 }", "0.32 }")); break;
                // The length stays the same and 400 bytes inside are overwritten, so a check of
                // the size alone would not notice.
                case "damaged file": bytes.AsSpan(60, 400).Fill(0xff); File.WriteAllBytes(kept, bytes); break;
                case "short file": File.WriteAllBytes(kept, bytes[..(bytes.Length / 2)]); break;
                default: FigureMeshCache.Folder = null; break;
            }
            // The hash is taken again here, after the change; reusing the earlier one would turn
            // the changed figure into a hit.
            Assert.Null(FigureMeshCache.TryRead(file, FigureMeshCache.Hash(file)));
        }
        finally
        {
            FigureMeshCache.Folder = null;
        }
    }

    /// <summary>
    /// Writes a part out as one text, with the finest meshes first and the coarser levels after, so
    /// parts compare by content and not by reference, and a mismatch shows as readable text.
    /// </summary>
    private static string Describe(SculptedPart part) =>
        $"{part.Name}<{part.Parent}@{part.Pivot} cell {part.Cell}: " +
        string.Join(" | ", new[] { part.Meshes }.Concat(part.Coarser).Select(level => string.Join(", ", level.Select(r =>
            $"{r.Material} {string.Join(";", r.Mesh.Positions)} {string.Join(";", r.Mesh.Normals)} {string.Join(";", r.Mesh.Uvs)} {string.Join(",", r.Mesh.Indices)}"))));
}
