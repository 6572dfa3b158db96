/*
 * Runs three clown level scripts through the same checks, over a scene that differs only in the
 * script and its field references. ScriptTable holds what is expected of each script, the theories
 * receive just its name, and Load looks the entry up, builds the scene and hands the entry back.
 * Tests then pull levers through Pull and read gates, clown state, music or toasts after simulated
 * time. Progress that a script should see at its start has to be set before Load.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Tests.Enemies;
using Vaultmire.Game.Tests.Interaction;

using HeroComponent = Vaultmire.Game.Hero.Hero;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The three clown level scripts over one small scene: which lever lets the clown out, which gates go with it, and what leaving does.</summary>
public sealed class ChaseScriptTests : IDisposable
{
    private readonly PlayWorld _world = new PlayWorld().WithFloor();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Fields is the JSON that wires the script to scene objects by name. GatesWithTheClown lists
    /// the gates that must open with the clown's lever; the other gates must stay shut.
    /// </summary>
    public sealed record Script(string Name, string Fields, string[] GatesWithTheClown, bool ClownStaysOnExit);

    public static TheoryData<string> Scripts => new(ScriptTable.Keys);

    /// <summary>
    /// The key doubles as the script name given to LevelScenes.Level, so the spelling must stay as
    /// it is. The names in the refs must match the objects that Load writes.
    /// </summary>
    private static readonly Dictionary<string, Script> ScriptTable = new[]
    {
        new Script("ClownLevelBootstrupper", """
            "_clownGate": { "ref": "ClownGate" }, "_lvlGate": { "ref": "LevelGate" }, "_enemy": { "ref": "Enemy" }, "_leverMechanism": { "ref": "ClownHousing" }
            """, ["ClownGate", "LevelGate"], false),
        new Script("FirstClownLevelBootstrupper", """
            "_firstGate": { "ref": "FirstGate" }, "_clownGate": { "ref": "ClownGate" }, "_lvlGate": { "ref": "LevelGate" }, "_enemy": { "ref": "Enemy" },
            "_firstLeverMechanism": { "ref": "FirstHousing" }, "_lastLeverMechanism": { "ref": "ClownHousing" }
            """, ["ClownGate", "LevelGate"], false),
        new Script("TrapForClownLevelBootstrapper", """
            "_clownLeverMechanism": { "ref": "ClownHousing" }, "_firstLeverMechanism": { "ref": "FirstHousing" }, "_secondLeverMechanism": { "ref": "SecondHousing" },
            "_brokenLeverMechanism": { "ref": "BrokenHousing" }, "_clownGate": { "ref": "ClownGate" }, "_firstGate": { "ref": "FirstGate" },
            "_secondGate": { "ref": "SecondGate" }, "_enemy": { "ref": "Enemy" }
            """, ["ClownGate"], true),
    }.ToDictionary(s => s.Name);

    /// <summary>
    /// The release is bracketed around the gate's opening: 0.2 s before OpenDuration the clown
    /// still waits without music, 0.2 s after it the clown moves and the music has started once.
    /// The second pull shuts the gates and the third opens them again, yet the music list still
    /// holds a single entry, so the release happens once per level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_clowns_lever_lets_it_out_once_its_gate_stands_open_and_pulled_back_shuts_its_gates_without_a_second_release(string name)
    {
        var script = Load(name);
        var clown = _world.World.Only<EnemyStateMachine>();
        _world.Seconds(1f);
        Assert.IsType<SpawningState>(clown.CurrentState);
        Assert.Same(Hero.Transform, clown.Target);

        Pull("ClownHousing");
        _world.Seconds(Gate.OpenDuration - 0.2f);
        Assert.IsType<SpawningState>(clown.CurrentState);
        Assert.Empty(_world.Audio.Music);
        _world.Seconds(0.4f);
        Assert.IsType<MoveState>(clown.CurrentState);
        Assert.Equal([SoundEnum.HorrorLoopMusic], _world.Audio.Music);
        // Goes through all four gates, so a gate that opens without belonging to the clown fails
        // too. For the trap script only ClownGate may be open, and LevelGate stands there unwired
        // and shut.
        foreach (var gate in AllGates) Assert.Equal(script.GatesWithTheClown.Contains(gate), GateNamed(gate).IsOpen());

        _world.Seconds(1.2f);
        Pull("ClownHousing");
        _world.Seconds(Gate.OpenDuration + 0.1f);
        Assert.All(script.GatesWithTheClown, gate => Assert.False(GateNamed(gate).IsOpen(), $"{gate} is shut again"));
        Pull("ClownHousing");
        _world.Seconds(Gate.OpenDuration + 0.1f);
        Assert.Single(_world.Audio.Music, SoundEnum.HorrorLoopMusic);
    }

    /// <summary>
    /// Neither the key nor the door is among the objects written by Load; they come with the scene
    /// from LevelScenes.Level. The two frames after the door's answer give the removal time to take
    /// effect before the search.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void Leaving_through_the_exit_door_removes_the_clown_except_in_the_trap_corridors(string name)
    {
        var script = Load(name);
        _world.Frames(2);
        Hero.Slot.Put(_world.World.Only<ExitKey>());
        Assert.Equal(InteractionResponse.Used, _world.World.Only<ExitDoor>().TryUse(Hero.Slot));
        _world.Frames(2);
        Assert.Equal(script.ClownStaysOnExit, _world.World.FindFirst<Enemy>() is not null);
    }

    /// <summary>
    /// Level and hint are set before Load, so the script meets an already unlocked hint. The second
    /// hint checks that the factor is not applied again: a repeat would give 0.75 * 0.75 = 0.5625
    /// of the speed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void With_the_slow_down_hint_unlocked_the_clown_starts_at_three_quarters_speed_and_stays_there_as_more_hints_come(string name)
    {
        _world.Progress.CurrentLevel = LevelEnum.Level4;
        _world.Progress.SetHintActive(LevelEnum.Level4, HintEnum.EnemySlowDown);
        Load(name);
        _world.Frames(2);
        var agent = _world.World.Only<EnemyStateMachine>().Agent();
        Assert.Equal(EnemyWorld.Speed * 0.75f, agent.Speed, 4);
        _world.Progress.SetHintActive(LevelEnum.Level4, HintEnum.HintHighlight);
        Assert.Equal(EnemyWorld.Speed * 0.75f, agent.Speed, 4);
    }

    /// <summary>
    /// Load writes BrokenHousing without a _lever, and the trap script is the one that refers to it
    /// as broken. One use must give exactly one toast.
    /// </summary>
    [Fact]
    public void The_broken_housing_of_the_trap_corridors_says_so_when_used_with_empty_hands()
    {
        Load("TrapForClownLevelBootstrapper");
        _world.Frames(2);
        Assert.Equal(InteractionResponse.Wrong, Housing("BrokenHousing").TryUse(Hero.Slot));
        Assert.Equal([TranslatableKey.ThisMechanismIsBroken], _world.Toasts.Shown);
    }

    /// <summary>
    /// Load builds all of these for every script, even those a script has no field for, and the
    /// index sets the place: x is -6, -3, 0 and 3.
    /// </summary>
    private static readonly string[] AllGates = ["ClownGate", "LevelGate", "FirstGate", "SecondGate"];

    /// <summary>
    /// Looked up on each use, since the hero exists only once the test has called Load.
    /// </summary>
    private HeroComponent Hero => _world.World.Only<HeroComponent>();

    /// <summary>
    /// Must run before Hero, Housing or GateNamed is used. The three normal housings start with
    /// their lever wired in, so they can be pulled with empty hands.
    /// </summary>
    private Script Load(string name)
    {
        var script = ScriptTable[name];
        var housings = string.Join(",\n", new[] { "ClownHousing", "FirstHousing", "SecondHousing" }.Select((h, i) => $$"""
            { "name": "{{h}}", "position": [{{6 + i}}, 1.3, 6], "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.5, 0.8, 0.3] } }, { "type": "LeverMechanism", "fields": { "_lever": { "ref": "{{h}}Lever" } } } ],
              "children": [ { "name": "{{h}}Lever", "components": [ { "type": "BoxCollider", "fields": { "_size": [0.1, 0.5, 0.1] } }, { "type": "Rigidbody" }, { "type": "Lever" } ] } ] }
            """));
        var gates = string.Join(",\n", AllGates.Select((g, i) => $$"""
            { "name": "{{g}}", "position": [{{-6 + 3 * i}}, 0, 12], "components": [ { "type": "Gate", "fields": { "_matalGrate": { "ref": "{{g}}Grate" } } } ],
              "children": [ { "name": "{{g}}Grate" } ] }
            """));
        var clown = $$"""
            { "name": "Enemy", "position": [0, 0, 15], "components": [
                { "type": "NavAgent", "fields": { "_speed": {{EnemyWorld.Speed}} } }, { "type": "Enemy", "fields": { "_agent": { "ref": "Enemy" } } },
                { "type": "EnemyStateMachine", "fields": { "_firstState": { "ref": "Spawn" } } }, {{EnemyWorld.Chaser}} ] }
            """;
        var broken = """
            { "name": "BrokenHousing", "position": [9, 1.3, 6], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.5, 0.8, 0.3] } }, { "type": "LeverMechanism" } ] }
            """;
        _world.LoadScene("Chase", LevelScenes.Level(name, script.Fields, objects: string.Join(",\n", housings, gates, clown, broken)));
        return script;
    }

    private LeverMechanism Housing(string name) => _world.World.Find(name)!.GetComponent<LeverMechanism>()!;

    /// <summary>
    /// Checks the answer as well, so a pull the housing does not take fails here and not in a later
    /// gate or state check.
    /// </summary>
    private void Pull(string housing) => Assert.Equal(InteractionResponse.Activate, Housing(housing).TryUse(Hero.Slot));

    private Gate GateNamed(string name) => _world.World.Find(name)!.GetComponent<Gate>()!;
}
