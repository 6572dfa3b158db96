namespace Vaultmire.Game.Autoplay;

public enum GoalKind
{
    /// <summary>Pick the thing up: it ends in the hero's hand.</summary>
    Take,
    /// <summary>Use the object with whatever is in the hand.</summary>
    Use,
}

/// <summary>
/// One step of a level's plan, written "take ExitKey" or "use ExitDoor" with the object's scene name; a
/// trailing "?" marks a step the bot does only when asked to (the memory, for instance).
/// </summary>
public readonly record struct AutoplayGoal(GoalKind Kind, string Target, bool Optional)
{
    public static AutoplayGoal Parse(string text)
    {
        var trimmed = text.Trim();
        bool optional = trimmed.EndsWith('?');
        if (optional) trimmed = trimmed[..^1].TrimEnd();
        var space = trimmed.IndexOf(' ');
        if (space <= 0 || space == trimmed.Length - 1)
            throw new FormatException($"the goal \"{text}\" is not \"take Name\" or \"use Name\"");
        var verb = trimmed[..space];
        var target = trimmed[(space + 1)..].Trim();
        var kind = verb switch
        {
            "take" => GoalKind.Take,
            "use" => GoalKind.Use,
            _ => throw new FormatException($"the goal \"{text}\" starts with \"{verb}\", not \"take\" or \"use\""),
        };
        return new AutoplayGoal(kind, target, optional);
    }

    public override string ToString() => $"{(Kind == GoalKind.Take ? "take" : "use")} {Target}{(Optional ? "?" : "")}";
}
