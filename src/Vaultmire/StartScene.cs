using Vaultmire.Engine.Content;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;

namespace Vaultmire;

/// <summary>
/// What --level may name: a scene of the game's content, found by its name among the scenes there (so
/// the name cannot lead outside the content), except the start scene, which would set the game up twice.
/// </summary>
internal static class StartScene
{
    /// <summary>None when the name can be started in; else the line that says so and lists the names that can.</summary>
    public static string? Problem(string name, ContentLibrary content)
    {
        var scenes = content.SceneNames().Where(scene => scene != GameLauncher.StartScene).ToList();
        if (scenes.Contains(name, StringComparer.Ordinal)) return null;
        var levels = scenes.Where(IsLevel).OrderBy(scene => Enum.Parse<LevelEnum>(scene)).ToList();
        var others = scenes.Except(levels);
        return $"--level {name}: there is no scene of that name to start in. Levels: {string.Join(", ", levels)}. Other scenes: {string.Join(", ", others)}.";
    }

    private static bool IsLevel(string scene) =>
        Enum.TryParse<LevelEnum>(scene, out var level) && level is not LevelEnum.None and not LevelEnum.Final && scene == level.ToString();
}
