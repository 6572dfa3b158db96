/*
 * Runs the fire-altar level in a simulated world and checks its monster from waking to removal.
 * Each test loads the same scene through LoadLevel, lets two frames pass so the level script can
 * start, and then drives the hero's slot directly instead of aiming and pressing keys. Putting the
 * torch in the slot starts the hunt, and using the exit door with a key ends it. Progress must be
 * set before LoadLevel, because the hint is expected to be in force by the time the level has
 * started.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Enemies;
using Vaultmire.Game.Tests.Interaction;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The fire-altar level's monster: woken by the torch, it breaks its barrier and only then hunts the hero.</summary>
public sealed class FireAltarLevelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test inherits broken boards,
    /// recorded music or stored hints from another.
    /// </summary>
    private readonly PlayWorld _world = new PlayWorld().WithFloor();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_torch_wakes_the_monster_which_breaks_every_board_and_turns_on_the_hero_only_at_the_strike_that_finds_none()
    {
        LoadLevel();
        var hero = _world.World.Only<HeroComponent>();
        var enemy = _world.World.Only<EnemyStateMachine>();
        var barrier = _world.World.Only<DestroyedBarrierForEnemy>();
        var torch = _world.World.Only<Torch>();
        _world.Frames(2);
        // The barrier is already the target while the monster is still idle, so it is the torch
        // that sets it moving, not the choice of a target.
        Assert.Same(barrier.Transform, enemy.Target);
        Assert.IsType<IdleState>(enemy.CurrentState);

        hero.Slot.Put(torch);
        _world.Frames(2);
        Assert.Equal([SoundEnum.HorrorLoopMusic], _world.Audio.Music);
        Assert.IsNotType<IdleState>(enemy.CurrentState);

        // The enemy stands at the barrier: one board at once, then one every five seconds.
        _world.Seconds(1f);
        Assert.Equal(1, barrier.Boards.Count(b => b.ISDestroy));
        // The first board broke within the first second and strikes are five seconds apart, so ten
        // more seconds cover the second and third strikes but not a fourth.
        _world.Seconds(10f);
        Assert.True(barrier.Boards.All(b => b.ISDestroy));
        // Breaking the last board does not change the target; the monster stays in its attack
        // until its next strike.
        Assert.Same(barrier.Transform, enemy.Target);
        Assert.IsType<AttackState>(enemy.CurrentState);

        // This wait takes in the fourth strike, about fifteen seconds after the first, which finds
        // no board left and hands the target over to the hero.
        _world.Seconds(5f);
        Assert.Same(hero.Transform, enemy.Target);
        Assert.IsType<MoveState>(enemy.CurrentState);
        _world.Seconds(1f);
        // The hero starts at the origin and the monster was placed at (6, 0, 6), about 8.5 away,
        // so a distance below 6 shows that it really ran and did not just change state.
        Assert.True(Vector3.Distance(enemy.Transform.Position, hero.Transform.Position) < 6f, "it runs at the hero");
    }

    [Fact]
    public void Lifting_the_torch_again_releases_the_monster_again_and_asks_for_the_horror_music_again()
    {
        LoadLevel();
        var hero = _world.World.Only<HeroComponent>();
        var enemy = _world.World.Only<EnemyStateMachine>();
        var torch = _world.World.Only<Torch>();
        _world.Frames(2);

        hero.Slot.Put(torch);
        // Two seconds are enough for one board at most, so the barrier still stands when the torch
        // is lifted for the second time.
        _world.Seconds(2f);
        hero.Slot.Drop();
        hero.Slot.Put(torch);
        _world.Frames(2);

        Assert.Equal([SoundEnum.HorrorLoopMusic, SoundEnum.HorrorLoopMusic], _world.Audio.Music);
        // A second release must not let the monster skip the boards that remain and go straight
        // for the hero.
        Assert.NotSame(hero.Transform, enemy.Target);
    }

    [Fact]
    public void Leaving_through_the_door_removes_the_monster_and_the_slow_down_hint_slows_it()
    {
        _world.Progress.SetHintActive(LevelEnum.Level2, HintEnum.EnemySlowDown);
        LoadLevel();
        var enemy = _world.World.Only<EnemyStateMachine>();
        _world.Frames(2);
        Assert.Equal(EnemyWorld.Speed * 0.75f, enemy.Agent().Speed, 3);

        var door = _world.World.Only<ExitDoor>();
        var hero = _world.World.Only<HeroComponent>();
        // The key is created apart from the scene's own and put straight into the slot, so nothing
        // has to be fetched from the table.
        hero.Slot.Put(_world.Thing<ExitKey>(new Vector3(0f, 5f, 0f)));
        door.TryUse(hero.Slot);
        _world.Frames(2);

        Assert.False(enemy.Object.Exists());
    }

    /// <summary>
    /// Builds the scene with the monster's state machine wired by component ids. Crouch leaves
    /// through Release to Run, Run leaves through Reach to Strike once the target is within 1.2,
    /// and Strike leaves through Release back to Run. Release is shared by Crouch and Strike, so a
    /// change to it affects both waking and turning on the hero. Of the states and transitions just
    /// Crouch starts enabled, which keeps the monster idle until the level releases it.
    /// </summary>
    private void LoadLevel() => _world.LoadScene("Level8", LevelScenes.Level("FireAltarLevelBootstrapper", """
        "_barrier": { "ref": "Barrier" }, "_enemy": { "ref": "Hound" }, "_torch": { "ref": "Torch" }
        """, objects: $$"""
        {
          "name": "Barrier", "position": [6, 0, 8],
          "components": [ { "type": "DestroyedBarrierForEnemy", "fields": { "_boards": [ { "ref": "B1" }, { "ref": "B2" }, { "ref": "B3" } ] } } ],
          "children": [
            { "name": "B1", "position": [0, 0.5, 0.7], "components": [ { "type": "BoxCollider", "fields": { "_size": [1.8, 0.2, 0.06] } }, { "type": "Rigidbody", "fields": { "_isKinematic": true, "_useGravity": false } }, { "type": "LockBoard" } ] },
            { "name": "B2", "position": [0, 1.1, 0.7], "components": [ { "type": "BoxCollider", "fields": { "_size": [1.8, 0.2, 0.06] } }, { "type": "Rigidbody", "fields": { "_isKinematic": true, "_useGravity": false } }, { "type": "LockBoard" } ] },
            { "name": "B3", "position": [0, 1.7, 0.7], "components": [ { "type": "BoxCollider", "fields": { "_size": [1.8, 0.2, 0.06] } }, { "type": "Rigidbody", "fields": { "_isKinematic": true, "_useGravity": false } }, { "type": "LockBoard" } ] }
          ]
        },
        {
          "name": "Torch", "position": [-1, 0.2, 1.5],
          "components": [ { "type": "BoxCollider", "fields": { "_size": [0.1, 0.4, 0.1] } }, { "type": "Rigidbody" }, { "type": "Torch" } ]
        },
        { "name": "Hound", "position": [6, 0, 6], "components": [
            { "type": "NavAgent", "fields": { "_speed": {{EnemyWorld.Speed}}, "_acceleration": 20, "_angularSpeed": 720 } },
            { "type": "Enemy", "fields": { "_agent": { "ref": "Hound" } } },
            { "type": "EnemyStateMachine", "fields": { "_firstState": { "ref": "Crouch" } } },
            { "type": "IdleState", "id": "Crouch", "fields": { "_transitions": [ { "ref": "Release" } ] } },
            { "type": "FollowTargetTransition", "id": "Release", "enabled": false, "fields": { "_targetState": { "ref": "Run" } } },
            { "type": "MoveState", "id": "Run", "enabled": false, "fields": { "_navMeshAgent": { "ref": "Hound" }, "_transitions": [ { "ref": "Reach" } ] } },
            { "type": "DistanceTransition", "id": "Reach", "enabled": false, "fields": { "_targetState": { "ref": "Strike" }, "_transitionRange": 1.2 } },
            { "type": "AttackState", "id": "Strike", "enabled": false, "fields": { "_transitions": [ { "ref": "Release" } ] } }
        ] }
        """));
}
