using System.Globalization;

namespace Vaultmire.Game.Autoplay;

public enum GoalKind
{
    /// <summary>Pick the thing up: it ends in the hero's hand.</summary>
    Take,
    /// <summary>Use the object with whatever is in the hand: the object shows it worked.</summary>
    Use,
    /// <summary>Stand next to the object and let go of what the hand holds.</summary>
    Drop,
    /// <summary>Walk to the object's place.</summary>
    Go,
    /// <summary>Run through the named places in order without stopping on the way.</summary>
    Flee,
    /// <summary>From now on in this level, keep the walks out of the object's collider.</summary>
    Avoid,
    /// <summary>Stand still: a number of seconds, or until an object is there (or gone).</summary>
    Wait,
}

/// <summary>
/// One step of a level's plan, with objects by their scene names: "take ExitKey", "use ExitDoor",
/// "drop Platform", "go Landing", "flee Bend Gate Exit", "avoid FireTrap", "wait 2.5", "wait Gate"
/// (until it is there and active), "wait !Clown" (until it is gone or inactive). A trailing "?" marks
/// a step the bot does only when asked to (the memory, for instance).
/// </summary>
public sealed record AutoplayGoal(GoalKind Kind, string Target, bool Optional = false)
{
    private static readonly Dictionary<string, GoalKind> _verbs = Enum.GetValues<GoalKind>()
        .ToDictionary(k => k.ToString().ToLowerInvariant());

    /// <summary>The places of a flight, in order; the one object of every other step.</summary>
    public IReadOnlyList<string> Route => Target.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>How long a timed wait lasts, or null when it waits for an object.</summary>
    public float? Seconds =>
        Kind == GoalKind.Wait && float.TryParse(Target, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : null;

    /// <summary>A wait for an object to be gone ("wait !Name") rather than there.</summary>
    public bool UntilGone => Kind == GoalKind.Wait && Target.StartsWith('!');

    /// <summary>The object a wait watches, without its "!".</summary>
    public string Watched => UntilGone ? Target[1..] : Target;

    public static AutoplayGoal Parse(string text)
    {
        var trimmed = text.Trim();
        bool optional = trimmed.EndsWith('?');
        if (optional) trimmed = trimmed[..^1].TrimEnd();
        var space = trimmed.IndexOf(' ');
        if (space <= 0 || space == trimmed.Length - 1)
            throw new FormatException($"the goal \"{text}\" is not a verb and a name, such as \"take ExitKey\"");
        var verb = trimmed[..space];
        var target = trimmed[(space + 1)..].Trim();
        if (!_verbs.TryGetValue(verb, out var kind))
            throw new FormatException($"the goal \"{text}\" starts with \"{verb}\", not one of {string.Join(", ", _verbs.Keys)}");
        var goal = new AutoplayGoal(kind, target, optional);
        if (kind == GoalKind.Wait && goal.Seconds is { } seconds && (seconds < 0f || !float.IsFinite(seconds)))
            throw new FormatException($"the goal \"{text}\" waits {seconds} seconds");
        if (kind == GoalKind.Wait && goal.Seconds is null && goal.Watched.Length == 0)
            throw new FormatException($"the goal \"{text}\" names nothing to wait for");
        return goal;
    }

    public override string ToString() => $"{Kind.ToString().ToLowerInvariant()} {Target}{(Optional ? "?" : "")}";
}
