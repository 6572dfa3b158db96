using Vaultmire.Engine.Content;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// The goals the bot works through in one level, in order, stored with the level's content as
/// "Autoplay/&lt;scene name&gt;": { "_goals": ["take ExitKey", "use MemoryItem?", "use ExitDoor"] }.
/// </summary>
public sealed class AutoplayPlan
{
    public const string Folder = "Autoplay/";

    private List<string> _goals = new();

    /// <summary>The goals as written; throws <see cref="FormatException"/> on a step it cannot read.</summary>
    public IReadOnlyList<AutoplayGoal> AllGoals => _goals.Select(AutoplayGoal.Parse).ToList();

    /// <summary>The goals to work through, the optional ones only when asked for.</summary>
    public IReadOnlyList<AutoplayGoal> Goals(bool withOptional) =>
        AllGoals.Where(g => withOptional || !g.Optional).ToList();

    /// <summary>The plan of a scene, or none when the scene has no plan.</summary>
    public static AutoplayPlan? For(ContentLibrary content, string sceneName) =>
        content.Exists(Folder + sceneName) ? content.LoadAsset<AutoplayPlan>(Folder + sceneName) : null;
}
