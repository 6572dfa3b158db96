/*
 * Turns the state of the world into lines of text by polling it. A test steps the world and then
 * calls Sample, which compares what is there now with what earlier calls remembered and appends
 * only the news to Events. Things reported once for each object are remembered in one shared set,
 * while things that can come back are compared with their last value. Tests then search Events or
 * ask InOrder; whatever comes and goes between two samples is not recorded.
 */
using System.Text.RegularExpressions;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Levels;
using Vaultmire.Game.Potion;
using Vaultmire.Game.Tests.Interaction;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Playthrough;

/// <summary>
/// Watches a running game frame by frame and writes down, in order, what a player would notice: scenes,
/// the tutorial's instructions, toasts, chests opening, a hiding place opening, sounds starting, the screamer, the brew,
/// the potion and the nightmare's death, the story and memory screens.
/// </summary>
internal sealed partial class PlayRecorder(World world)
{
    /// <summary>
    /// Compared by reference, so two toasts or two chests with the same name are still two events,
    /// while one object is reported once however long it stays in its new condition.
    /// </summary>
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by the player's name, so audio players that share a name also share one flag.
    /// </summary>
    private readonly Dictionary<string, bool> _playing = new();
    private string? _scene;
    private string? _hint;
    private bool _screamerShown;

    public List<string> Events { get; } = new();

    public void Sample()
    {
        var scene = world.Scenes.ActiveScene?.Name;
        // The assignment inside the text remembers the new scene as it is written, which keeps the
        // next sample silent.
        if (scene != _scene) Add($"scene {_scene = scene}");
        // With the HUD or its text missing, the last hint stays remembered, so the same hint
        // coming back after a gap is not written twice.
        if (world.FindFirst<TutorialHUD>() is { } tutorial && Text(Named(tutorial.Object, "HintText")) is { } hint && hint != _hint)
            Add($"hint {_hint = hint}");
        foreach (var toast in world.FindAll<ToastView>())
            if (_seen.Add(toast)) Add($"toast {Texts(toast.Object).FirstOrDefault()}");
        // The open test stands before the adding to the set: a closed chest must not be marked as
        // seen, or its later opening would go unreported. The loops below keep the same order.
        foreach (var chest in world.FindAll<InteractionObject>())
            if (chest is Chest { IsOpen: true } or RedChest { IsOpen: true } or BlueChest { IsOpen: true } && _seen.Add(chest))
                Add($"opened {chest.Name}");
        foreach (var player in world.GetSystem<AudioSystem>().Players)
        {
            if (player.Name is not ("Footsteps" or "Laughter")) continue;
            // An unknown player counts as silent, so a sound already playing at the first sample
            // is heard. One that stops and starts again, with a sample in between, is heard twice.
            bool was = _playing.GetValueOrDefault(player.Name);
            _playing[player.Name] = player.IsPlaying;
            if (player.IsPlaying && !was) Add($"heard {player.Name}");
        }
        foreach (var wall in world.FindAll<WallWithHidingPlace>())
            if (wall.IsLootReachable && _seen.Add(wall)) Add("damper open");
        foreach (var pot in world.FindAll<Pot>())
            if (pot.IsReady && _seen.Add(pot)) Add("brew smoking");
        foreach (var bottle in world.FindAll<Bottle>())
            if (bottle.IsRed() && _seen.Add(bottle)) Add("bottle red");
        foreach (var nightmare in world.FindAll<Nightmare>())
            if (nightmare.IsDead && _seen.Add(nightmare)) Add("nightmare dead");
        foreach (var gate in world.FindAll<Gate>())
            if (gate.IsOpen() && _seen.Add(gate)) Add($"gate open {gate.Name}");
        // Only the first hunt of each monster is written; losing the hero and hunting again adds
        // nothing.
        foreach (var monster in world.FindAll<EnemyStateMachine>())
            if (monster.CurrentState is MoveState && _seen.Add(monster)) Add($"{monster.Name} hunting");
        foreach (var torch in world.FindAll<Torch>())
            if (torch.IsBurning && _seen.Add(torch)) Add($"lit {torch.Name}");
        foreach (var web in world.FindAll<SpiderWeb>())
            if (!web.IsBlocking && _seen.Add(web)) Add($"burnt {web.Name}");
        bool screamer = world.FindFirst<Screamer>() is not null;
        if (screamer && !_screamerShown) Add("screamer shown");
        if (!screamer && _screamerShown) Add("screamer gone");
        _screamerShown = screamer;
        if (world.FindFirst<StoryBlackoutMediator>() is { } story && _seen.Add(story)) Add($"story {Texts(story.Object).FirstOrDefault()}");
        // The menu is marked as seen only once it holds a count, so a sample taken before the text
        // is filled in does not use up its one event.
        if (world.FindFirst<MemoryMenu>() is { } memory && Texts(memory.Object).FirstOrDefault(t => Count().IsMatch(t)) is { } count && _seen.Add(memory))
            Add($"memory {count}");
    }

    /// <summary>Whether the events include these, in this order (others may come between).</summary>
    public bool InOrder(params string[] expected)
    {
        // Counts the expectations met so far, and one event meets at most one of them. Expecting
        // a, b in a, x, b takes it through 1, 1, 2; expecting a, a needs two events. An empty
        // expectation holds at once.
        int at = 0;
        foreach (var e in Events)
            if (at < expected.Length && e == expected[at]) at++;
        return at == expected.Length;
    }

    public override string ToString() => string.Join("\n", Events);

    private void Add(string e) => Events.Add(e);

    private static string? Text(SceneObject? obj) => obj?.GetComponent<UiText>()?.Text;

    private static SceneObject? Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<UiText>(includeInactive: true).FirstOrDefault(t => t.Name == name)?.Object;

    private static IEnumerable<string> Texts(SceneObject obj) =>
        obj.GetComponentsInChildren<UiText>(includeInactive: true).Select(t => t.Text).Where(t => t.Length > 0);

    /// <summary>
    /// Anchored at both ends, so a text such as 2/10 is taken and a sentence that merely contains a
    /// count is not.
    /// </summary>
    [GeneratedRegex(@"^\d+/\d+$")]
    private static partial Regex Count();
}
