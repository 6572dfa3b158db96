using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// A level's plan played from a state someone else left (the curious player's): steps whose work is
/// already done are passed over. A lever housing's uses are read as the states the plan means it to
/// reach, worked out from the level's start, so the presses that remain bring it there whatever was
/// pulled meanwhile; a thing already taken in hand is taken, and one already placed where it goes
/// (a lever seated, a mushroom in the brew) is not fetched again, nor used again.
/// </summary>
internal sealed class PlanFromHere
{
    private readonly IReadOnlyList<AutoplayGoal> _goals;
    private readonly Dictionary<int, (bool HasLever, bool Pulled)> _meant = new();
    private bool _placedBefore;

    /// <summary>Reads the plan against the level as it is now, at its start.</summary>
    public PlanFromHere(World world, IReadOnlyList<AutoplayGoal> goals)
    {
        _goals = goals;
        var states = new Dictionary<LeverMechanism, (bool HasLever, bool Pulled)>();
        for (int i = 0; i < goals.Count; i++)
        {
            if (goals[i].Kind != GoalKind.Use || world.Find(goals[i].Target)?.GetComponent<LeverMechanism>() is not { } housing) continue;
            var (hasLever, pulled) = states.TryGetValue(housing, out var s) ? s : (housing.HasLever, housing.IsActivated);
            _meant[i] = states[housing] = hasLever ? (true, !pulled) : (true, pulled);
        }
    }

    /// <summary>
    /// Whether the step is a housing the hero is shut out of (a cell's lever pulled back from outside): what
    /// it opens the hero is already past. Asked only once the step has been tried a while, so a grate still
    /// rising towards it is not taken for a wall.
    /// </summary>
    public bool ShutOut(World world, Hero.Hero hero, int index) =>
        _meant.ContainsKey(index) && world.Find(_goals[index].Target) is { } housing
        && ReachPlaces.Find(world, housing, hero.Transform.Position).Count == 0;

    /// <summary>
    /// The step to do in its place, or null to do it as written: a weight meant for a platform that
    /// someone else has filled goes onto one that still has room.
    /// </summary>
    public AutoplayGoal? Instead(World world, Hero.Hero hero, int index)
    {
        var goal = _goals[index];
        if (goal.Kind != GoalKind.Use || hero.Slot.Thing is not WeightThing) return null;
        if (world.Find(goal.Target)?.GetComponent<WeightPlatform>() is not { } platform || !platform.IsFull()) return null;
        var feet = hero.Transform.Position;
        var room = world.FindAll<WeightPlatform>().Where(p => !p.IsFull())
            .OrderBy(p => System.Numerics.Vector3.DistanceSquared(p.Transform.Position, feet)).FirstOrDefault();
        return room is null ? null : goal with { Target = room.Name };
    }

    /// <summary>Why the step needs no doing, or null when it must be done.</summary>
    public string? AlreadyDone(World world, Hero.Hero hero, int index)
    {
        var goal = _goals[index];
        var target = world.Find(goal.Target);
        switch (goal.Kind)
        {
            case GoalKind.Take when target is not null && hero.Slot.Thing?.Object == target:
                return "it is in the hand";
            case GoalKind.Take when target?.GetComponent<LiftedThing>() is { } thing && thing.Collider is { Enabled: false }:
                _placedBefore = true;
                return "it is already placed";
            case GoalKind.Use when _meant.TryGetValue(index, out var meant) && target?.GetComponent<LeverMechanism>() is { } housing:
                _placedBefore = false;
                return (housing.HasLever, housing.IsActivated) == meant ? "the housing is as the plan means it to be" : null;
            case GoalKind.Use when _placedBefore:
                _placedBefore = false;
                return "what it takes is already in it";
            default:
                if (goal.Kind == GoalKind.Use) _placedBefore = false;
                return null;
        }
    }
}
