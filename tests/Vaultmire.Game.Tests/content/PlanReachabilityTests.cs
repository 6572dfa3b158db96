using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Core;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Content;

/// <summary>
/// Every level can be walked in its plan's order with its locks as they are: each goal must be within
/// reach on foot from where the last one was done, on the walkable surface of that moment, so a gate or a
/// bridge counts as shut until the step that makes the level script open it. The steps are carried out
/// at once rather than walked (the bot's runs walk them), and the hero is set down at each place.
/// </summary>
[Collection("Game")]
public class PlanReachabilityTests
{
    private const float SettleSeconds = 3.5f;

    [Theory]
    [MemberData(nameof(LevelOrder.Scenes), MemberType = typeof(LevelOrder))]
    public void Every_goal_is_within_reach_when_the_plan_comes_to_it_and_every_usable_object_before_the_last_act(LevelEnum level)
    {
        var plan = AutoplayPlan.For(LevelOrder.Shipped, level.ToString());
        Assert.True(plan is not null, $"{level} has no plan");
        using var game = new GameFixture(startScene: level.ToString());
        bool Playing() => game.Session.Container.IsBound(typeof(StateMachine)) && game.Resolve<StateMachine>().ActiveState is GameLoopState;
        game.Until(() => Playing() && game.World.FindFirst<HeroComponent>() is not null, 900, $"{level} being played");
        var hero = game.World.FindFirst<HeroComponent>()!;
        var navigation = game.World.GetSystem<NavigationSystem>();
        // The walk checks the way, not the chase: monsters are held where they stand, so a hero set down at a
        // goal and standing there (a wait in the plan) is not struck. The bot's runs play the chase.
        foreach (var machine in game.World.FindAll<Game.Enemies.EnemyStateMachine>())
            foreach (var part in machine.Object.GetComponentsInChildren<Component>(includeInactive: true))
                if (part is Game.Enemies.EnemyStateMachine or Game.Enemies.State or Game.Enemies.Transition or NavAgent) part.Enabled = false;
        Assert.True(navigation.SamplePosition(hero.Transform.Position, 0.5f, out var standing), $"{level}: the hero starts off the walkable surface");

        var goals = plan!.AllGoals;
        // Before the last thing done with the hands: after it a level may shut its way back (the last gate).
        int lastAct = goals.ToList().FindLastIndex(g => g.Kind is GoalKind.Take or GoalKind.Use);
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            var at = $"{level}: \"{goal}\" (step {i + 1})";
            if (i == lastAct) AllUsablesWithinReach(game.World, level, standing);
            switch (goal.Kind)
            {
                case GoalKind.Avoid:
                    continue;
                case GoalKind.Wait:
                    Wait(game, goal, at);
                    continue;
                case GoalKind.Go or GoalKind.Flee or GoalKind.Drop:
                    foreach (var name in goal.Kind == GoalKind.Flee ? goal.Route : [goal.Target])
                    {
                        var place = game.World.Find(name);
                        Assert.True(place is not null, $"{at} finds no {name}");
                        Assert.True(navigation.SamplePosition(place!.Transform.Position, 1.5f, out var ground) && navigation.IsReachable(standing, ground),
                            $"{at}: {name} cannot be walked to from {standing} with the level's locks as they are then");
                        standing = ground;
                        hero.Transform.Position = standing;
                        game.Frames(1);
                    }
                    if (goal.Kind == GoalKind.Drop && hero.Slot.IsFull) hero.Slot.Drop();
                    game.Frames(30);
                    continue;
            }
            var target = game.World.Find(goal.Target);
            Assert.True(target is not null, $"{at} finds no {goal.Target}");
            var places = ReachPlaces.Find(game.World, target!, standing, requireSight: target!.ActiveInHierarchy);
            Assert.True(places.Count > 0, $"{at} is out of reach on foot from {standing} with the level's locks as they are then");
            // A memory opens its screen and changes nothing of the way: it is only looked at. Other optional
            // steps (boards on a side passage to it, say) are carried out, since later ones may need them.
            if (goal.Optional && target.GetComponent<CollectionItem>() is not null) continue;
            standing = places[0];
            hero.Transform.Position = standing;
            game.Frames(1);
            Carry(game, hero, goal, target, at);
            if (Playing()) continue;
            // Only the way out may end the walk; a death would skip the rest of the plan unchecked.
            Assert.True(game.Resolve<IProgressService>().GetCurrentLevel() == LevelOrder.Next(level),
                $"{at} left the level without finishing it: the hero standing at the goal's place was killed");
            break;
        }
    }

    private static void Wait(GameFixture game, AutoplayGoal goal, string at)
    {
        if (goal.Seconds is { } seconds)
        {
            game.Frames((int)MathF.Ceiling(seconds * 60));
            return;
        }
        bool There() => game.World.Find(goal.Watched) is { ActiveInHierarchy: true };
        game.Until(() => There() != goal.UntilGone, 60 * 30, at);
    }

    private static void Carry(GameFixture game, HeroComponent hero, AutoplayGoal goal, SceneObject target, string at)
    {
        if (goal.Kind == GoalKind.Go)
        {
            // Standing there is the step: a finish volume, say, takes the hero in.
            hero.Transform.Position = target.Transform.Position;
            game.Frames(30);
            return;
        }
        if (goal.Kind == GoalKind.Take)
        {
            if (hero.Slot.IsFull) hero.Slot.Drop();
            hero.Slot.Put(target.GetComponent<LiftedThing>()!);
            game.Frames(30);
            return;
        }
        var answer = target.GetComponent<InteractionObject>()!.TryUse(hero.Slot);
        Assert.True(answer != InteractionResponse.Wrong, $"{at} answers Wrong with {hero.Slot.Thing?.Name ?? "empty hands"}");
        // Long enough for a gate, a damper or a lever to finish moving.
        game.Frames((int)(SettleSeconds * 60));
    }

    private static void AllUsablesWithinReach(World world, LevelEnum level, Vector3 standing)
    {
        var unreachable = world.FindAll<InteractionObject>()
            .Where(o => o.GetComponentInParent<HeroComponent>() is null && !WeighedWays.IsPlatformPart(o.Object))
            // A thing set into a housing or a slot is no longer there to be used.
            .Where(o => o is not LiftedThing { Collider.Enabled: false } || !o.Object.ActiveInHierarchy)
            // Spent: a burnt web or an emptied cradle switches its collider off and takes no more use.
            .Where(o => o is LiftedThing || o.Object.GetComponentInChildren<Vaultmire.Engine.Physics.Collider>(includeInactive: true) is not { Enabled: false })
            .Where(o => ReachPlaces.Find(world, o.Object, standing, requireSight: o.Object.ActiveInHierarchy).Count == 0)
            .Select(o => o.Name).ToList();
        Assert.True(unreachable.Count == 0, $"{level}: out of reach by the plan's last step: {string.Join(", ", unreachable)}");
    }
}
