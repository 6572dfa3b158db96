using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Progress;

public class LevelCatalogueTests
{
    private static readonly LevelEnum[] PlanOrder =
    [
        LevelEnum.Level1, LevelEnum.Level2, LevelEnum.Level2_5, LevelEnum.Level3, LevelEnum.Level4, LevelEnum.Level5,
        LevelEnum.Level6, LevelEnum.Level7, LevelEnum.Level8, LevelEnum.Level9, LevelEnum.Level10,
    ];

    private static readonly LevelEnum[] LevelsWithAMonster =
        [LevelEnum.Level4, LevelEnum.Level6, LevelEnum.Level7, LevelEnum.Level8, LevelEnum.Level10];

    private static LevelConfigService Load(string contentFolder) =>
        new(new AssetProvider(new World(new ContentLibrary(contentFolder))));

    [Fact]
    public void ShippedCatalogue_ListsTheElevenLevelsInPlanOrderWithTheirHintsAndTexts()
    {
        var configs = Load(ContentLibrary.Locate()).Configs;

        Assert.Equal(PlanOrder, configs.Select(c => c.level));
        foreach (var config in configs)
        {
            var expectedHints = LevelsWithAMonster.Contains(config.level)
                ? new[] { HintEnum.HintText, HintEnum.HintHighlight, HintEnum.EnemySlowDown }
                : new[] { HintEnum.HintText, HintEnum.HintHighlight };
            var suffix = config.level.ToString()["Level".Length..];
            var expectedMemory = config.level == LevelEnum.Level2_5 ? "None" : "MemoryHintLevel" + suffix;

            Assert.True(expectedHints.SequenceEqual(config.hints), $"{config.level} offers [{string.Join(", ", config.hints)}]");
            Assert.Equal((config.level, "HintLevel" + suffix), (config.level, config.TextHintKey.ToString()));
            Assert.Equal((config.level, expectedMemory), (config.level, config.TextMemoryKey.ToString()));
        }
    }

    [Fact]
    public void GetLevelConfig_FindsTheInterludeByItsNumberAndNothingForUnlistedLevels()
    {
        var catalogue = Load(ContentLibrary.Locate());

        Assert.Equal(11, (int)catalogue.GetLevelConfig(LevelEnum.Level2_5)!.level);
        Assert.Same(catalogue.Configs[2], catalogue.GetLevelConfig(LevelEnum.Level2_5));
        Assert.Null(catalogue.GetLevelConfig(LevelEnum.Final));
        Assert.Null(catalogue.GetLevelConfig(LevelEnum.None));
    }

    [Fact]
    public void TwoEntriesForOneLevel_TheFirstIsFound()
    {
        var folder = Directory.CreateTempSubdirectory("vaultmire-catalogue-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Configs"));
            File.WriteAllText(Path.Combine(folder, "Configs", "Levels.json"), """
                { "_levelConfigs": [
                    { "level": 3, "TextHintKey": 20, "TextMemoryKey": 43, "hints": [0] },
                    { "level": 3, "TextHintKey": 56, "TextMemoryKey": -1, "hints": [0, 1] }
                ] }
                """);

            var catalogue = Load(folder);

            Assert.Equal(2, catalogue.Configs.Count);
            Assert.Equal(TranslatableKey.HintLevel3, catalogue.GetLevelConfig(LevelEnum.Level3)!.TextHintKey);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
