using Vaultmire.Engine.Content;

namespace Vaultmire.Game.Tests;

/// <summary>A game folder uses only the folders below it, in the layers the README describes.</summary>
public sealed class FolderLayeringTests
{
    // Bottom to top. Folders that share a line may use each other.
    private static readonly string[][] Layers =
    [
        ["core"],
        ["progress"],
        ["localization"],
        ["audio"],
        ["services"],
        ["input"],
        // A state creates and hides its screen; the screen enters the next state by its class.
        ["states", "ui"],
        ["interaction"],
        ["hero"],
        ["enemies"],
        ["potion"],
        ["levels"],
        ["composition"],
        ["autoplay"],
    ];

    // The screen factory creates every screen, the tutorial's too, which is handed the hero's parts.
    private static readonly (string File, string Folder)[] Upward = [("ui/IUIFactory.cs", "levels")];

    private static string GameSource => Path.Combine(ContentLocation.Find(AppContext.BaseDirectory), "..", "src", "Vaultmire.Game");

    [Fact]
    public void No_game_folder_uses_one_above_it()
    {
        var rank = Layers.SelectMany((line, i) => line.Select(folder => (folder, i))).ToDictionary(p => p.folder, p => p.i);
        var folders = Directory.GetDirectories(GameSource).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).ToList();
        var unplaced = folders.Where(f => !rank.ContainsKey(f!)).ToList();
        Assert.Empty(unplaced);

        var uses = FolderLayers.Uses(GameSource, "Vaultmire.Game");
        var upward = uses.Where(u => rank[u.File.Split('/')[0]] < rank[u.Folder]).Except(Upward)
            .Select(u => $"{u.File} uses {u.Folder}").ToList();
        Assert.Empty(upward);
        // An allowed use that went away is taken off the list rather than left to allow a new one.
        Assert.All(Upward, allowed => Assert.Contains(allowed, uses));
    }

    [Theory]
    [InlineData("using Vaultmire.Game.UI;", "UI")]
    [InlineData("using static Vaultmire.Game.UI.Hud;", "UI")]
    [InlineData("using Hud = Vaultmire.Game.UI.Hud;", "UI")]
    [InlineData("var hero = world.FindFirst<Hero.Hero>();", "Hero")]
    [InlineData("if (x is UI . Hud hud) { }", "UI")]
    [InlineData("private Vaultmire.Game.Hero.Hero? _hero;", "Hero")]
    [InlineData("// using Vaultmire.Game.UI;", null)]
    [InlineData("/* Hero.Hero */ int a;", null)]
    [InlineData("Log.Info(\"Vaultmire.Game.UI is \\\" Hero.Hero\");", null)]
    [InlineData("var s = @\"a \"\" Hero.Hero\";", null)]
    [InlineData("var s = \"\"\"\n Hero.Hero \" \n\"\"\";", null)]
    [InlineData("var c = '\"'; var d = hero.Hero.Name;", null)]
    [InlineData("var u = world.UI.Open();", null)]
    public void A_use_is_a_using_or_a_qualified_name_in_code(string line, string? folder)
    {
        var named = FolderLayers.Named(FolderLayers.Code(line), ["UI", "Hero", "Core"]).ToList();
        Assert.Equal(folder is null ? [] : [folder], named);
    }

    [Fact]
    public void A_use_of_a_folder_names_the_file_and_the_folder_it_reaches()
    {
        var root = Path.Combine(Path.GetTempPath(), "vaultmire-layers-" + Guid.NewGuid().ToString("N"));
        try
        {
            Write(root, "core/Contract.cs", "using Vaultmire.Game.UI;\nnamespace Vaultmire.Game.Core;\npublic interface IContract { }");
            Write(root, "core/Other.cs", "namespace Vaultmire.Game.Core;\npublic sealed class Other : IContract { }");
            Write(root, "ui/Screen.cs", "using Vaultmire.Game.Core;\nnamespace Vaultmire.Game.UI;\npublic sealed class Screen : IContract { Core.Other o; }");
            Write(root, "bin/Stale.cs", "using Vaultmire.Game.UI;\nnamespace Vaultmire.Game.Stale;");

            var uses = FolderLayers.Uses(root, "Vaultmire.Game").OrderBy(u => u.File).ToList();

            Assert.Equal([("core/Contract.cs", "ui"), ("ui/Screen.cs", "core")], uses);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Write(string root, string file, string text)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
