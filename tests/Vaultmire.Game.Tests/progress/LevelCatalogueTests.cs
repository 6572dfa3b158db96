/*
 * Checks the level catalogue, both as shipped and after being broken on purpose. Load reads a
 * catalogue from any content folder, Edit makes a broken text out of the shipped one, and
 * CatalogueCheck lists the problems it finds against the scenes. Broken texts go into a temporary
 * folder holding nothing but the catalogue file, while the scenes still come from the shipped
 * content. The remaining tests look at how single entries are found.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Tests.Content;

namespace Vaultmire.Game.Tests.Progress;

public class LevelCatalogueTests
{
    private static readonly ContentLibrary Shipped = new(ContentLibrary.Locate());
    /// <summary>
    /// Static fields are initialised in the order they are written, so this one must stay below the
    /// library whose root it uses.
    /// </summary>
    private static readonly string ShippedText = File.ReadAllText(Path.Combine(Shipped.Root, "Configs", "Levels.json"));

    private static LevelConfigService Load(string contentFolder) =>
        new(new AssetProvider(new World(new ContentLibrary(contentFolder))));

    /// <summary>
    /// Reads the shipped scenes even when the catalogue under test lies in a temporary folder, so
    /// the edit is the only difference between the two.
    /// </summary>
    private static LevelScene? SceneOf(LevelEnum level) => LevelScene.Read(Shipped, level);

    [Fact]
    public void ShippedCatalogue_RunsAlongTheScenesChainWithEachLevelsOwnTextsAndHints()
    {
        var problems = CatalogueCheck.Problems(Load(Shipped.Root).Configs, SceneOf);

        Assert.Empty(problems);
    }

    // Each case breaks the shipped catalogue in one way: the entry of the level named, changed as written.
    [Theory]
    [InlineData("Level3", "repeat", "Level3 is listed 2 times")]
    [InlineData("Level5", "drop", "Level5 is missing")]
    [InlineData("Level6", "swap Level7", "Level7 stands where Level6 comes next")]
    [InlineData("Level1", "swap Level2", "Level2 stands where Level1 comes next")]
    [InlineData("Level10", "add Final", "Final is no playable level")]
    [InlineData("Level4", "\"HintLevel4\" => \"HintLevel5\"", "Level4 shows the hint text HintLevel5")]
    [InlineData("Level2_5", "\"TextMemoryKey\": \"None\" => \"TextMemoryKey\": \"MemoryHintLevel2\"", "Level2_5 shows the memory text MemoryHintLevel2 where None belongs")]
    [InlineData("Level7", "\"MemoryHintLevel7\" => \"None\"", "Level7 shows the memory text None where MemoryHintLevel7 belongs")]
    [InlineData("Level9", "\"HintHighlight\"] => \"HintHighlight\", \"EnemySlowDown\"]", "Level9 offers a slow-down with no monster to slow")]
    [InlineData("Level8", ", \"EnemySlowDown\"] => ]", "Level8 does not offer the slow-down of its monster")]
    [InlineData("Level1", "[\"HintText\", => [\"HintText\", \"HintText\",", "Level1 offers HintText twice")]
    [InlineData("Level2", "\"HintText\", \"HintHighlight\" => \"HintText\"", "Level2 does not offer HintHighlight")]
    public void BrokenCatalogue_IsRefusedNamingTheLevel(string level, string edit, string problem)
    {
        // Each case gets a folder of its own, so cases cannot read each other's catalogue, and the
        // finally block removes it even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("vaultmire-catalogue-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Configs"));
            File.WriteAllText(Path.Combine(folder, "Configs", "Levels.json"), Edit(ShippedText, level, edit));

            var problems = CatalogueCheck.Problems(Load(folder).Configs, SceneOf);

            // Asks only that the named problem is among those found, since a single edit, such as
            // a swap, can put more than one level out of place.
            Assert.Contains(problem, problems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void GetLevelConfig_FindsTheInterludeByItsNumberAndNothingForUnlistedLevels()
    {
        var catalogue = Load(Shipped.Root);

        // The interlude's number is 11 although it is played between Level2 and Level3, so a
        // lookup that used the number as a position would go wrong.
        Assert.Equal(11, (int)catalogue.GetLevelConfig(LevelEnum.Level2_5)!.level);
        Assert.Same(catalogue.Configs.Single(c => c.level == LevelEnum.Level2_5), catalogue.GetLevelConfig(LevelEnum.Level2_5));
        Assert.Null(catalogue.GetLevelConfig(LevelEnum.Final));
        Assert.Null(catalogue.GetLevelConfig(LevelEnum.None));
    }

    [Fact]
    public void TwoEntriesForOneLevel_TheFirstIsFoundAndTheCheckRefusesThem()
    {
        var folder = Directory.CreateTempSubdirectory("vaultmire-catalogue-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Configs"));
            // Levels and text keys are given as numbers here, where the shipped file names its
            // levels. The two entries differ in their hint text, 20 against 56, so the key read
            // back tells which of them was found.
            File.WriteAllText(Path.Combine(folder, "Configs", "Levels.json"), """
                { "_levelConfigs": [
                    { "level": 3, "TextHintKey": 20, "TextMemoryKey": 43, "hints": [0] },
                    { "level": 3, "TextHintKey": 56, "TextMemoryKey": -1, "hints": [0, 1] }
                ] }
                """);

            var catalogue = Load(folder);

            Assert.Equal(2, catalogue.Configs.Count);
            Assert.Equal(TranslatableKey.HintLevel3, catalogue.GetLevelConfig(LevelEnum.Level3)!.TextHintKey);
            // No scene is needed to see a repeated level, so the lookup answers null for each one.
            Assert.Contains("Level3 is listed 2 times", CatalogueCheck.Problems(catalogue.Configs, _ => null));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The catalogue text with the entry of one level changed: repeated, dropped, swapped with another's, copied for another level, or a part of it replaced.</summary>
    private static string Edit(string text, string level, string edit)
    {
        // Works on lines of text and so relies on the shipped file keeping each entry on a line of
        // its own.
        var lines = text.Split('\n').ToList();
        // The closing quote is part of what is searched for, which keeps Level1 from finding the
        // line of Level10. The result is -1 when no line matches.
        int Line(string name) => lines.FindIndex(l => l.Contains($"\"level\": \"{name}\"", StringComparison.Ordinal));
        int at = Line(level);
        Assert.True(at >= 0, $"the shipped catalogue has no entry for {level}");
        // Takes the line ending and the comma off, so that each edit can put back the comma its
        // new position needs.
        string Entry(string line) => line.TrimEnd().TrimEnd(',');
        // The copy ends in a comma, which suits an entry that has others after it.
        if (edit == "repeat") lines.Insert(at + 1, Entry(lines[at]) + ",");
        else if (edit == "drop") lines.RemoveAt(at);
        else if (edit.StartsWith("swap ", StringComparison.Ordinal))
        {
            // The entries change places but the commas stay where they were, so the list remains
            // valid JSON even when one of the two is the last entry.
            int other = Line(edit["swap ".Length..]);
            (lines[at], lines[other]) = (Entry(lines[other]) + (lines[at].TrimEnd().EndsWith(',') ? "," : ""), Entry(lines[at]) + (lines[other].TrimEnd().EndsWith(',') ? "," : ""));
        }
        else if (edit.StartsWith("add ", StringComparison.Ordinal))
        {
            // The opposite case to repeat: the entry named gets a comma because the copy now
            // follows it, and the copy gets none, so the entry must be the last in the list, as
            // Level10 is.
            lines[at] = Entry(lines[at]) + ",";
            lines.Insert(at + 1, Entry(lines[at]).Replace($"\"level\": \"{level}\"", $"\"level\": \"{edit["add ".Length..]}\"", StringComparison.Ordinal));
        }
        else
        {
            var parts = edit.Split(" => ");
            // Without this check, a pattern that no longer occurs would leave the catalogue
            // unbroken, and the case would fail later without showing why.
            Assert.Contains(parts[0], lines[at]);
            lines[at] = lines[at].Replace(parts[0], parts[1], StringComparison.Ordinal);
        }
        return string.Join('\n', lines);
    }
}
