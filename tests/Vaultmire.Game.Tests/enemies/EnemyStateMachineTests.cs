/*
 * Runs the enemy state machine frame by frame and checks which state it reaches and whether its
 * blows land. A test places an enemy, either with the default chase graph or with a graph of its
 * own in JSON, gives it a target and raises a FollowTargetTransition to let it out of
 * SpawningState. Release raises the first such transition; the others are reached by their index
 * in the order of the JSON. Outcomes are read from the current state, the hit counter or the hero,
 * and the sounds and vibrations the world records.
 */
using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.Tests.Interaction;
using Vaultmire.Game.Tests.Levels;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Enemies;

/// <summary>The enemy's state machine over the graphs a scene links, with a real hero on a floor.</summary>
public sealed class EnemyStateMachineTests : IDisposable
{
    /// <summary>
    /// The floor spans 40 by 40 units around the origin, so the positions used by walking enemies
    /// have to stay within 20 of it.
    /// </summary>
    private readonly PlayWorld _world = new PlayWorld().WithFloor();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Released_the_enemy_chases_a_hero_who_stands_still_strikes_once_and_the_hero_dies_facing_it()
    {
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        var enemy = _world.Enemy(new Vector3(0f, 0f, 10f));
        enemy.SetTarget(hero.Transform);
        _world.Seconds(2f);
        // A target alone does not start the hunt: after two seconds the enemy still waits at z =
        // 10, because nothing has raised its transition.
        Assert.IsType<SpawningState>(enemy.CurrentState);
        Assert.Equal(10f, enemy.Transform.Position.Z, 2);

        enemy.Release();
        _world.Frames(2);
        Assert.IsType<MoveState>(enemy.CurrentState);
        // From 10 units away the enemy has 8.5 to cover before the 1.5 range of the attack
        // transition. At speed 3 that takes a little under three seconds, so four leave room for
        // starting up.
        _world.Seconds(4f);

        Assert.IsType<AttackState>(enemy.CurrentState);
        Assert.Single(_world.Audio.Played, SoundEnum.Screamer);
        Assert.True(hero.IsDead);
        _world.Seconds(HeroComponent.TurnDuration);
        // The height difference is dropped before normalizing, since the turn is judged on the
        // ground plane. A dot above 0.95 means the hero faces the enemy to within about 18
        // degrees.
        Assert.True(Vector3.Dot(hero.Transform.Forward, Vector3.Normalize((enemy.Transform.Position - hero.Transform.Position) with { Y = 0f })) > 0.95f);
        Assert.Equal(1, _world.Vibrations.Count);
    }

    [Fact]
    public void Of_two_ways_out_raised_in_the_same_frame_the_earlier_in_the_list_wins()
    {
        var enemy = _world.Enemy(Vector3.Zero, """
            { "type": "SpawningState", "id": "Spawn", "fields": { "_transitions": [ { "ref": "ToIdle" }, { "ref": "ToMove" } ] } },
            { "type": "FollowTargetTransition", "id": "ToIdle", "enabled": false, "fields": { "_targetState": { "ref": "Idle" } } },
            { "type": "FollowTargetTransition", "id": "ToMove", "enabled": false, "fields": { "_targetState": { "ref": "Move" } } },
            { "type": "IdleState", "id": "Idle", "enabled": false },
            { "type": "MoveState", "id": "Move", "enabled": false }
            """);
        // Raised in the opposite order to the list, so that the result can come from the list
        // order and not from which one was raised first.
        enemy.Get<FollowTargetTransition>(1).Follow();
        enemy.Get<FollowTargetTransition>(0).Follow();
        _world.Frames();

        Assert.IsType<IdleState>(enemy.CurrentState);
        // Leaving a state must also lower the flag of the transition that lost. A flag left up
        // would lead straight out the next time its state became current.
        Assert.All(enemy.Object.GetComponents<Transition>(), t => Assert.False(t.Enabled || t.NeedTransit, $"{t} is still on"));
        Assert.False(enemy.Get<SpawningState>().Enabled);
    }

    [Fact]
    public void A_way_back_into_the_same_attack_state_enters_it_again_and_strikes_at_once()
    {
        // A counter is used instead of a hero because it survives the blows, so repeated strikes
        // can be told apart.
        var target = _world.World.CreateObject("Target").AddComponent<HitCounter>();
        // The transition named Again points back at the state that owns it, so taking it means
        // leaving Strike and entering Strike.
        var enemy = _world.Enemy(Vector3.Zero, """
            { "type": "SpawningState", "id": "Spawn", "fields": { "_transitions": [ { "ref": "Go" } ] } },
            { "type": "FollowTargetTransition", "id": "Go", "enabled": false, "fields": { "_targetState": { "ref": "Strike" } } },
            { "type": "AttackState", "id": "Strike", "enabled": false, "fields": { "_transitions": [ { "ref": "Again" } ] } },
            { "type": "FollowTargetTransition", "id": "Again", "enabled": false, "fields": { "_targetState": { "ref": "Strike" } } }
            """);
        enemy.SetTarget(target.Transform);
        enemy.Release();
        _world.Frames(2);
        // The first blow falls on entering the attack state, without waiting for the delay.
        Assert.Equal(1, target.Hits);

        _world.Seconds(1f);
        Assert.Equal(1, target.Hits);
        // Index 1 is Again; index 0 is Go, which led out of spawning.
        enemy.Get<FollowTargetTransition>(1).Follow();
        _world.Frames(2);
        Assert.Equal(2, target.Hits);
        Assert.False(enemy.Get<FollowTargetTransition>(1).NeedTransit, "leaving lowered the flag");

        // Staying in the state past one delay adds one more blow: one on the first entry, one on
        // the second, and this third one.
        _world.Seconds(AttackStateDelay + 0.1f);
        Assert.Equal(3, target.Hits);
    }

    /// <summary>
    /// Seconds these tests allow between two blows of an enemy that stays in its attack state. If
    /// it were shorter than the pause the state really keeps, the third blow above would not have
    /// fallen yet.
    /// </summary>
    private const float AttackStateDelay = 5f;

    [Fact]
    public void A_new_target_during_the_chase_is_followed_from_the_next_frame()
    {
        var first = _world.World.CreateObject("First");
        first.Transform.Position = new Vector3(-8f, 0f, 0f);
        var second = _world.World.CreateObject("Second");
        second.Transform.Position = new Vector3(8f, 0f, 0f);
        var enemy = _world.Enemy(Vector3.Zero);
        enemy.SetTarget(first.Transform);
        enemy.Release();
        _world.Seconds(1f);
        // At speed 3 the enemy covers at most 3 units in this second, enough to pass -1 and too
        // little to come within striking range of the target at -8.
        Assert.True(enemy.Transform.Position.X < -1f, "it goes for the first");

        enemy.SetTarget(second.Transform);
        // Checked before another frame runs: SetTarget passes the new target to the current state
        // and its transitions at once, without leaving the chase.
        Assert.IsType<MoveState>(enemy.CurrentState);
        Assert.Same(second.Transform, enemy.CurrentState!.Target);
        Assert.All(enemy.CurrentState.Transitions, t => Assert.Same(second.Transform, t.Target));
        _world.Frames();
        // The agent's destination, unlike the target, is renewed by the state's update, so it
        // takes one frame to catch up.
        Assert.True(Vector3.Distance(enemy.Agent().Destination, second.Transform.Position) < 0.5f);
        _world.Seconds(3f);
        Assert.True(enemy.Transform.Position.X > 1f, "and then for the second");
    }

    [Fact]
    public void Follow_raised_before_its_state_is_current_leads_out_of_it_on_the_first_update_there()
    {
        var enemy = _world.Enemy(Vector3.Zero, """
            { "type": "SpawningState", "id": "Spawn", "fields": { "_transitions": [ { "ref": "ToIdle" } ] } },
            { "type": "FollowTargetTransition", "id": "ToIdle", "enabled": false, "fields": { "_targetState": { "ref": "Idle" } } },
            { "type": "IdleState", "id": "Idle", "enabled": false, "fields": { "_transitions": [ { "ref": "Early" } ] } },
            { "type": "FollowTargetTransition", "id": "Early", "enabled": false, "fields": { "_targetState": { "ref": "Move" } } },
            { "type": "MoveState", "id": "Move", "enabled": false }
            """);
        // Index 1 is Early, which belongs to Idle. While Spawn is current its flag has no effect,
        // but it is kept.
        enemy.Get<FollowTargetTransition>(1).Follow();
        _world.Frames(3);
        Assert.IsType<SpawningState>(enemy.CurrentState);

        enemy.Get<FollowTargetTransition>(0).Follow();
        // One transition is taken per frame: this one leads from Spawn to Idle, and the waiting
        // flag leads from Idle to Move in the next.
        _world.Frames();
        Assert.IsType<IdleState>(enemy.CurrentState);
        _world.Frames();
        Assert.IsType<MoveState>(enemy.CurrentState);
    }

    [Fact]
    public void A_wall_in_front_of_the_hero_takes_the_blow_even_within_reach()
    {
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        // The wall stands halfway between the two. The distance of 1.4 is under the attack
        // transition's 1.5, so without the wall the enemy would strike.
        _world.Table(new Vector3(0f, 0f, 0.7f), new Vector3(3f, 2.5f, 0.1f), 2.5f);
        var enemy = _world.Enemy(new Vector3(0f, 0f, 1.4f));
        // An unrotated enemy looks along +Z, away from the hero at the origin; half a turn makes
        // it face him, so that facing cannot be the reason it holds back.
        enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        enemy.SetTarget(hero.Transform);
        // Without its agent the enemy cannot walk round the wall and find a free line.
        enemy.Agent().Enabled = false;
        enemy.Release();
        _world.Seconds(1f);

        Assert.IsType<MoveState>(enemy.CurrentState);
        Assert.False(hero.IsDead);
    }

    [Fact]
    public void An_enemy_that_cannot_come_nearer_turns_to_face_the_hero_within_reach_and_strikes()
    {
        // As where the hero stands pressed into a corner off the walkable surface: the agent stops short,
        // its back to the hero.
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        var enemy = _world.Enemy(new Vector3(0f, 0f, 1.2f));
        // With no speed the agent cannot close in, and the enemy starts unrotated with its back to
        // the hero. It is within the 1.5 range already, so what remains to be done before the blow
        // is the turn.
        enemy.Agent().Speed = 0f;
        enemy.SetTarget(hero.Transform);
        enemy.Release();
        _world.Seconds(1f);

        Assert.True(hero.IsDead);
        Assert.IsType<AttackState>(enemy.CurrentState);
    }

    [Fact]
    public void The_hunt_holds_still_while_time_is_stopped_and_goes_on_when_it_runs_again()
    {
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        var enemy = _world.Enemy(new Vector3(0f, 0f, 6f));
        enemy.SetTarget(hero.Transform);
        enemy.Release();
        // At most 3.6 of the 6 units are covered by now, which leaves the enemy at least 2.4 away
        // and still chasing when time stops.
        _world.Seconds(1.2f);
        var paused = enemy.Transform.Position;

        _world.World.Time.TimeScale = 0f;
        _world.Seconds(5f);
        // Compared exactly, since even a small drift would mean that something moves without
        // regard to the time scale.
        Assert.Equal(paused, enemy.Transform.Position);
        Assert.False(hero.IsDead);

        _world.World.Time.TimeScale = 1f;
        _world.Seconds(3f);
        Assert.True(hero.IsDead);
    }

    /// <summary>A striker let straight into its attack, with the way back to the chase the monsters have.</summary>
    private const string Striker = """
        { "type": "SpawningState", "id": "Spawn", "fields": { "_transitions": [ { "ref": "Go" } ] } },
        { "type": "FollowTargetTransition", "id": "Go", "enabled": false, "fields": { "_targetState": { "ref": "Strike" } } },
        { "type": "AttackState", "id": "Strike", "enabled": false, "fields": { "_reach": 2, "_transitions": [ { "ref": "Missed" } ] } },
        { "type": "OutOfReachTransition", "id": "Missed", "enabled": false, "fields": { "_targetState": { "ref": "Move" }, "_transitionRange": 2 } },
        { "type": "MoveState", "id": "Move", "enabled": false, "fields": { "_navMeshAgent": { "ref": "Enemy" } } }
        """;

    /// <summary>
    /// The rows change one condition at a time against a reach of 2: near and clear is struck, 13
    /// units away is not, and near with a wall halfway is not.
    /// </summary>
    [Theory]
    [InlineData(1.2f, false, true)]
    [InlineData(13f, false, false)]
    [InlineData(1.2f, true, false)]
    public void A_blow_falls_only_on_a_target_within_reach_with_nothing_between(float distance, bool wallBetween, bool struck)
    {
        var target = _world.World.CreateObject("Target").AddComponent<HitCounter>();
        target.Transform.Position = new Vector3(0f, 0f, distance);
        if (wallBetween) _world.Table(new Vector3(0f, 0f, distance / 2f), new Vector3(3f, 2.5f, 0.1f), 2.5f);
        var enemy = _world.Enemy(Vector3.Zero, Striker);
        // Keeps the enemy at the distance under test, since a missed blow leads into the chase
        // state, which would walk it closer.
        enemy.Agent().Enabled = false;
        enemy.SetTarget(target.Transform);
        enemy.Release();
        // Long enough for the blow on entry and two more delays, so a strike that was merely late
        // would still be caught.
        _world.Seconds(AttackStateDelay * 2 + 0.5f);

        Assert.Equal(struck, target.Hits > 0);
    }

    [Fact]
    public void A_blow_due_as_the_pause_menu_comes_up_lands_when_play_goes_on()
    {
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        var enemy = _world.Enemy(new Vector3(0f, 0f, 1.2f), Striker);
        enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        enemy.SetTarget(hero.Transform);
        // The frame of the press: the menu is up, time has not yet stopped.
        PauseOver(hero);
        // Time has to run under the menu state, or the attack would not come due while the hero
        // cannot be struck.
        _world.World.Time.TimeScale = 1f;
        enemy.Release();
        _world.Frames(3);
        Assert.False(hero.IsDead);

        _world.Machine.Enter<GameLoopState>();
        // Two frames are far less than the delay between blows, so a death here comes from the
        // held blow and not from the next one.
        _world.Frames(2);
        Assert.True(hero.IsDead, "the held blow lands on a hero still within reach");
    }

    [Fact]
    public void A_blow_held_under_the_pause_menu_never_falls_on_a_hero_who_is_out_of_reach_when_play_goes_on()
    {
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        var enemy = _world.Enemy(new Vector3(0f, 0f, 1.2f), Striker);
        enemy.Agent().Enabled = false;
        enemy.SetTarget(hero.Transform);
        PauseOver(hero);
        _world.World.Time.TimeScale = 1f;
        enemy.Release();
        _world.Frames(3);
        // Moved while the blow is held: the enemy at z = 1.2 is now 13.2 units away, against a
        // reach of 2.
        hero.Transform.Position = new Vector3(0f, 0.02f, -12f);

        _world.Machine.Enter<GameLoopState>();
        _world.Seconds(AttackStateDelay * 2 + 0.5f);
        Assert.False(hero.IsDead, "struck from 13 m");
        // The OutOfReachTransition has led back to the chase instead of leaving the enemy striking
        // at nothing.
        Assert.IsType<MoveState>(enemy.CurrentState);
    }

    /// <summary>The pause menu as far as play is concerned: a screen over it.</summary>
    private sealed class MenuOverPlay : IState, IEnteredFromPlay
    {
        /// <summary>
        /// Does nothing on entry, so the tests set the time scale themselves; what counts is that
        /// this state is the active one.
        /// </summary>
        public void Enter() { }
        public void Exit() { }
    }

    /// <summary>
    /// Puts the menu state over play and confirms that the hero cannot be struck, so a test that
    /// goes on from here really starts with the blow held off.
    /// </summary>
    private void PauseOver(HeroComponent hero)
    {
        _world.Machine.Register(new MenuOverPlay());
        Assert.True(_world.Machine.Enter<MenuOverPlay>());
        Assert.False(hero.CanBeStruck);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_slow_down_leaves_the_enemy_at_three_quarters_of_its_start_speed_however_often_applied(int times)
    {
        var enemy = _world.Enemy(Vector3.Zero);
        for (int i = 0; i < times; i++) enemy.Get<Enemy>().SlowDown();
        // The factor applies to the start speed, giving 3 * 0.75 = 2.25 both times. If it
        // compounded, three calls would leave about 1.27.
        Assert.Equal(EnemyWorld.Speed * 0.75f, enemy.Agent().Speed, 4);
    }

    [Fact]
    public void A_second_blow_during_the_death_turn_neither_screams_again_nor_reloads_twice()
    {
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        var killer = _world.World.CreateObject("Killer");
        killer.Transform.Position = new Vector3(2f, 0f, 2f);
        hero.Hit(killer.Transform);
        _world.Seconds(0.5f);
        // Hit and Death are both tried, as either could start the dying a second time.
        hero.Hit(killer.Transform);
        hero.Death(killer.Transform);
        _world.Seconds(2f);

        Assert.Single(_world.Audio.Played, SoundEnum.Screamer);
        Assert.Equal(1, _world.Vibrations.Count);
    }

    [Fact]
    public void Once_the_level_is_completed_a_monster_left_in_it_kills_nobody_behind_the_story()
    {
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        var enemy = _world.Enemy(new Vector3(0f, 0f, 1.2f));
        enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        enemy.SetTarget(hero.Transform);
        // Entered before the release, because an enemy this close and already facing the hero
        // would strike within the first frames.
        _world.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level8);
        enemy.Release();
        _world.Seconds(2f);

        // The enemy still goes through its attack, so it is the hero who does not take the blow
        // once the level is completed.
        Assert.IsType<AttackState>(enemy.CurrentState);
        Assert.False(hero.IsDead);
        Assert.DoesNotContain(SoundEnum.Screamer, _world.Audio.Played);
    }
}
