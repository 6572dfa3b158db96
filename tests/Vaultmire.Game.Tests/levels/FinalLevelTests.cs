/*
 * Checks the final level script in a scene loaded by the constructor, so the tests begin with the
 * monster waiting and the gates shut. Levers are pulled through Pull, time is advanced by hand,
 * and gates, monster state or game state are read afterwards. The start lever frees the monster
 * and opens a gate, the bridge lever gives it a way over the chasm, and the last lever shuts a
 * gate. The finish is reached by walking the hero into its trigger.
 */
using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.States;
using Vaultmire.Game.Tests.Enemies;
using Vaultmire.Game.Tests.Interaction;

using HeroComponent = Vaultmire.Game.Hero.Hero;
using Vaultmire.Game.Levels;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>
/// The last level's script over a small scene: a floor cut by a chasm (z 4 to 8) with the bridge lying
/// in it, the monster waiting beyond, three lever housings and two gates near the hero, and the finish.
/// </summary>
public sealed class FinalLevelTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public FinalLevelTests()
    {
        _world.LoadScene("Level10", LevelScenes.Level("FinalLevelBootstrapper", """
            "_enemy": { "ref": "Enemy" }, "_startLevelar": { "ref": "StartHousing" }, "_startGate": { "ref": "StartGate" },
            "_bridgeLevelar": { "ref": "BridgeHousing" }, "_bridge": { "ref": "Bridge" }, "_surface": { "ref": "Surface" },
            "_lastLevelar": { "ref": "LastHousing" }, "_lastGate": { "ref": "LastGate" }, "_finishGate": { "ref": "Finish" }
            """, objects: Objects));
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The monster is loose one frame after the pull, without waiting for the gate to open.
    /// </summary>
    [Fact]
    public void The_start_lever_lets_the_monster_loose_and_opens_the_start_gate_and_pulled_back_opens_it_again()
    {
        var monster = _world.World.Only<EnemyStateMachine>();
        Assert.IsType<SpawningState>(monster.CurrentState);
        Assert.Same(Hero.Transform, monster.Target);

        Pull("StartHousing");
        _world.Frames(1);
        Assert.IsType<MoveState>(monster.CurrentState);
        _world.Seconds(Gate.OpenDuration + 0.1f);
        Assert.True(GateNamed("StartGate").IsOpen());

        // The gate is shut by hand so that the second pull has something to open. The wait for
        // MovementDuration lets the lever come to rest before it is pulled again.
        GateNamed("StartGate").CloseGate();
        _world.Seconds(Gate.OpenDuration + 0.1f);
        Assert.False(GateNamed("StartGate").IsOpen());
        _world.Seconds(LeverMechanism.MovementDuration);
        Pull("StartHousing");
        Assert.False(Housing("StartHousing").IsActivated, "pulled back");
        _world.Seconds(Gate.OpenDuration + 0.1f);
        Assert.True(GateNamed("StartGate").IsOpen(), "pulled back, the lever still opens the start gate");
        Assert.Empty(_world.Audio.Music);
    }

    /// <summary>
    /// The first pass pulls the lever on, the second pulls it back, and both must shut the gate. It
    /// is reopened by hand each time, since a gate already shut would prove nothing.
    /// </summary>
    [Fact]
    public void The_last_lever_shuts_the_last_gate_whichever_way_it_is_pulled()
    {
        var gate = GateNamed("LastGate");
        foreach (bool on in new[] { true, false })
        {
            gate.OpenGate();
            _world.Seconds(Gate.OpenDuration + 0.1f);
            Assert.True(gate.IsOpen());
            Pull("LastHousing");
            Assert.Equal(on, Housing("LastHousing").IsActivated);
            // Covers the lever's own movement as well as the gate's, so the next pass can pull the
            // lever again.
            _world.Seconds(Gate.OpenDuration + LeverMechanism.MovementDuration);
            Assert.False(gate.IsOpen(), on ? "pulled on, the gate shuts" : "pulled back, it shuts too");
        }
    }

    /// <summary>
    /// The monster is released first, so that ending in IdleState is a real change from MoveState.
    /// </summary>
    [Fact]
    public void Stepping_into_the_finish_ends_the_level_at_once_and_leaves_the_monster_where_it_is_with_no_one_to_hunt()
    {
        Pull("StartHousing");
        _world.Frames(2);
        Assert.IsType<MoveState>(_world.World.Only<EnemyStateMachine>().CurrentState);
        // The finish trigger spans z -2.5 to -1.5. From z -3.5 the hero's centre needs 20 steps of
        // 0.05 to reach its near side, and the limit of 40 carries it to the far side at -1.5.
        Hero.Transform.Position = new Vector3(-4f, 0f, -3.5f);
        for (int i = 0; i < 40 && _world.Machine.ActiveState is not LevelCompletedState; i++)
        {
            // Walks with the controller in small steps instead of setting the position, so the
            // hero enters the trigger as in play.
            Hero.GetComponent<Vaultmire.Engine.Physics.CharacterController>()!.Move(new Vector3(0f, 0f, 0.05f));
            _world.Frames(1);
        }

        Assert.IsType<LevelCompletedState>(_world.Machine.ActiveState);
        Assert.True(_world.World.FindFirst<Enemy>() is not null, "no StopLevel on this way out");
        _world.Frames(2);
        Assert.IsType<IdleState>(_world.World.Only<EnemyStateMachine>().CurrentState);
    }

    /// <summary>
    /// The monster starts at z 13 and the chasm's far edge is at 8, so staying above 8 for 2 s
    /// after its release shows it has no way over yet.
    /// </summary>
    [Fact]
    public void Once_the_bridge_is_up_the_monster_finds_its_way_over_the_chasm()
    {
        var monster = _world.World.Only<EnemyStateMachine>();
        var navigation = _world.World.GetSystem<NavigationSystem>();
        Pull("StartHousing");
        _world.Seconds(2f);
        Assert.True(monster.Transform.Position.Z > 8f, "the monster waits beyond the chasm with no way over");

        Pull("BridgeHousing");
        // The surface must be usable by the time the lift has ended, so reachability is asked only
        // after the full LiftDuration.
        _world.Seconds(LiftedBridge.LiftDuration + 0.1f);
        Assert.True(navigation.IsReachable(monster.Transform.Position, Hero.Transform.Position), "the baked surface crosses the bridge");
        // Stops as soon as the monster is over, within 360 frames. The near floor ends at z 4, so
        // 3.5 means it stands half a unit past the edge.
        for (int i = 0; i < 60 * 6 && monster.Transform.Position.Z > 3.5f; i++) _world.Frames(1);

        Assert.True(monster.Transform.Position.Z < 3.5f, $"the monster came over the bridge: {monster.Transform.Position}");
    }

    private HeroComponent Hero => _world.World.Only<HeroComponent>();

    private LeverMechanism Housing(string name) => _world.World.Find(name)!.GetComponent<LeverMechanism>()!;

    private void Pull(string housing) => Assert.Equal(InteractionResponse.Activate, Housing(housing).TryUse(Hero.Slot));

    private Gate GateNamed(string name) => _world.World.Find(name)!.GetComponent<Gate>()!;

    /// <summary>
    /// The floors give the chasm: Near is centred at z -3 and 14 long, so it ends at 4; Far is
    /// centred at 14 and 12 long, so it begins at 8. The deck is 4.2 long around z 6, from 3.9 to
    /// 8.1, and overlaps both edges by 0.1 once lifted. Its top lies at y -1.9 before that, while
    /// the floors' tops are at 0. Changing one of these sizes can break the monster's path.
    /// </summary>
    private static string Objects => string.Join(",\n",
        """{ "name": "Near", "position": [0, -0.25, -3], "components": [ { "type": "BoxCollider", "fields": { "_size": [14, 0.5, 14] } } ] }""",
        """{ "name": "Far", "position": [0, -0.25, 14], "components": [ { "type": "BoxCollider", "fields": { "_size": [14, 0.5, 12] } } ] }""",
        """{ "name": "Surface", "components": [ { "type": "NavSurface", "fields": { "_agentRadius": 0.3, "_cellSize": 0.25 } } ] }""",
        """
        { "name": "Bridge", "position": [0, -1.9, 6], "components": [ { "type": "LiftedBridge", "fields": { "_bridge": { "ref": "Deck" } } } ],
          "children": [ { "name": "Deck", "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 0.2, 4.2], "_center": [0, -0.1, 0] } } ] } ] }
        """,
        string.Join(",\n", new[] { "StartHousing", "BridgeHousing", "LastHousing" }.Select((h, i) => $$"""
            { "name": "{{h}}", "position": [{{3 + i}}, 1.3, -2], "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.5, 0.8, 0.3] } }, { "type": "LeverMechanism", "fields": { "_lever": { "ref": "{{h}}Lever" } } } ],
              "children": [ { "name": "{{h}}Lever", "components": [ { "type": "BoxCollider", "fields": { "_size": [0.1, 0.5, 0.1] } }, { "type": "Rigidbody" }, { "type": "Lever" } ] } ] }
            """)),
        string.Join(",\n", new[] { "StartGate", "LastGate" }.Select((g, i) => $$"""
            { "name": "{{g}}", "position": [{{-5 + 2 * i}}, 0, -8], "components": [ { "type": "Gate", "fields": { "_matalGrate": { "ref": "{{g}}Grate" } } } ],
              "children": [ { "name": "{{g}}Grate" } ] }
            """)),
        """{ "name": "Finish", "position": [-4, 0, -2], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2.6, 1], "_center": [0, 1.3, 0], "_isTrigger": true } }, { "type": "FinishGate" } ] }""",
        $$"""
        { "name": "Enemy", "position": [0, 0, 13], "components": [
            { "type": "NavAgent", "fields": { "_speed": {{EnemyWorld.Speed}}, "_radius": 0.3 } }, { "type": "Enemy", "fields": { "_agent": { "ref": "Enemy" } } },
            { "type": "EnemyStateMachine", "fields": { "_firstState": { "ref": "Spawn" } } }, {{EnemyWorld.Chaser}} ] }
        """);
}
