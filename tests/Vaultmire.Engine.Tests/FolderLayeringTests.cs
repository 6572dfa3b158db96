using Vaultmire.Engine.Content;

namespace Vaultmire.Engine.Tests;

/// <summary>An engine folder uses only the folders below it, in the layers the README describes.</summary>
public sealed class FolderLayeringTests
{
    // Bottom to top. Folders that share a line may use each other. The root's files (the setup that
    // joins the facilities) stand above them all.
    private static readonly string[][] Layers =
    [
        ["layout"],
        // The world, its objects and systems, and the content they are built from, live and load together.
        ["scene", "runtime", "content"],
        ["storage"],
        ["tweening"],
        ["platform"],
        ["injection"],
        ["input"],
        ["hosting"],
        ["animation"],
        ["rendering"],
        ["physics"],
        ["navigation"],
        ["audio"],
        ["sculpting"],
        ["ui"],
        [""],
    ];

    private static string EngineSource => Path.Combine(ContentLocation.Find(AppContext.BaseDirectory), "..", "src", "Vaultmire.Engine");

    [Fact]
    public void No_engine_folder_uses_one_above_it()
    {
        var rank = Layers.SelectMany((line, i) => line.Select(folder => (folder, i))).ToDictionary(p => p.folder, p => p.i);
        var folders = Directory.GetDirectories(EngineSource).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).ToList();
        var unplaced = folders.Where(f => !rank.ContainsKey(f!)).ToList();
        Assert.Empty(unplaced);

        var upward = FolderLayers.Uses(EngineSource, "Vaultmire.Engine")
            .Where(u => rank[Folder(u.File)] < rank[u.Folder])
            .Select(u => $"{u.File} uses {u.Folder}").ToList();
        Assert.Empty(upward);
    }

    private static string Folder(string file) => file.Contains('/') ? file.Split('/')[0] : "";
}
