using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.UI;

/// <summary>One page of the photograph gallery: a level that hides a memory picture, and whether the player has found it.</summary>
public sealed record AlbumPage(LevelEnum Level, TranslatableKey TextKey, bool Collected);

/// <summary>The gallery's pages: every catalogue level with a memory text, in the order of play, each level once.</summary>
public static class PhotoAlbum
{
    public static IReadOnlyList<AlbumPage> Pages(ILevelConfigHolder catalogue, IProgressService progress) =>
        catalogue.Configs
            .Where(config => config.TextMemoryKey != TranslatableKey.None)
            .DistinctBy(config => config.level)
            .Select(config => new AlbumPage(config.level, config.TextMemoryKey, progress.GetMemoryActive(config.level)))
            .ToList();
}
