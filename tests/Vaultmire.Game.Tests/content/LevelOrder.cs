using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Content;

/// <summary>
/// The order of play as the shipped catalogue writes it, the one place it is written, and which of its
/// levels have a scene yet. Level tests take their cases from here, so a new level scene is checked and
/// played as soon as it exists.
/// </summary>
internal static class LevelOrder
{
    public static readonly ContentLibrary Shipped = new(ContentLibrary.Locate());

    private static readonly Lazy<IReadOnlyList<LevelEnum>> Order = new(() =>
        new LevelConfigService(new AssetProvider(new World(Shipped))).Configs.Select(c => c.level).ToList());

    /// <summary>The catalogue's levels, in the order of play.</summary>
    public static IReadOnlyList<LevelEnum> Catalogue => Order.Value;

    /// <summary>The level after this one in the catalogue; after the last comes the final scene.</summary>
    public static LevelEnum Next(LevelEnum level)
    {
        int at = Catalogue.ToList().IndexOf(level);
        return at >= 0 && at + 1 < Catalogue.Count ? Catalogue[at + 1] : LevelEnum.Final;
    }

    public static bool HasScene(LevelEnum level) => Shipped.HasScene(level.ToString());

    /// <summary>The catalogue's levels that have a scene, in the order of play.</summary>
    public static IEnumerable<LevelEnum> WithScenes => Catalogue.Where(HasScene);

    public static TheoryData<LevelEnum> Scenes() => new(WithScenes);
}
