/*
 * Checks parts that move or react in the level by spawning each from JSON, calling its methods and
 * reading positions, colliders and events after measured time. The constructor lays one wide floor
 * for the hero, the things and the navigation surface. A gate or bridge takes about 3 s to move
 * and a damper about 2 s, so waits of 3.1 and 2.1 s land just after the end, and shorter ones
 * catch the movement under way. Walk steers the hero through the virtual axis, so collisions are
 * met by real movement.
 */
using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Levels;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>The parts level scripts move: the gate, the bridge, the wall's damper, and the finish volume.</summary>
public sealed class MovingPartsTests : IDisposable
{
    private const float GateZ = 3f;
    private static readonly Vector3 BeyondGate = new(0f, 0f, 6f);
    private readonly PlayWorld _world = new();

    public MovingPartsTests() => _world.Table(new Vector3(0f, 0f, 0f), new Vector3(20f, 0.2f, 20f), 0f);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_gate_raises_its_event_on_the_first_opening_only_and_puts_its_grate_away_only_then()
    {
        var gate = SpawnGate();
        var grate = gate.Transform.Find("Grate")!;
        int opened = 0;
        gate.GateOpened += () => opened++;

        // The event belongs to the end of the movement: none at 2.9 s, one at 3.1 s. The grate is
        // deactivated by then as well.
        gate.OpenGate();
        _world.Seconds(2.9f);
        Assert.Equal(0, opened);
        _world.Seconds(0.2f);
        Assert.Equal(1, opened);
        Assert.False(grate.Object.ActiveSelf);

        gate.CloseGate();
        // The grate has to be active from the moment closing starts, since it must block while it
        // comes down.
        Assert.True(grate.Object.ActiveSelf);
        _world.Seconds(3.1f);
        Assert.Equal(0f, grate.LocalPosition.Y, 3);
        gate.OpenGate();
        _world.Seconds(3.1f);
        Assert.Equal(1, opened);
        // After a second opening the grate stays active at its raised height, so an inactive grate
        // is not the only sign of an open gate; GateView.IsOpen accepts either.
        Assert.True(grate.Object.ActiveSelf);
        Assert.Equal(Vaultmire.Game.Interaction.Gate.YOffset, grate.LocalPosition.Y, 3);
    }

    /// <summary>With the grate's obstacle the surface is cut and restored; without one it is baked again.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_gate_stops_the_hero_and_the_walkable_surface_and_an_open_one_lets_both_through(bool obstacle)
    {
        var gate = SpawnGate(obstacle);
        var hero = _world.CreateHero();
        _world.Frames(2);
        var navigation = _world.World.GetSystem<NavigationSystem>();
        Assert.False(navigation.IsReachable(Vector3.Zero, BeyondGate), "the surface runs through the shut gate");

        Walk(2f);
        // The lower bound proves that the hero walked at all, since one stuck at z 0 would
        // otherwise pass as stopped. The grate is 0.14 thick, so its near face is at 2.93.
        Assert.InRange(hero.Transform.Position.Z, 1.5f, GateZ - 0.3f);

        gate.OpenGate();
        _world.Seconds(3.1f);
        Assert.True(navigation.IsReachable(Vector3.Zero, BeyondGate), "the surface stays cut at the open gate");
        Walk(2f);
        Assert.True(hero.Transform.Position.Z > GateZ + 1f, $"the hero stands at z {hero.Transform.Position.Z:0.00}");

        gate.CloseGate();
        // One frame after closing starts the grate is still near the top, yet the way must already
        // be cut, so nobody is routed under a falling grate.
        _world.Frames(1);
        Assert.False(navigation.IsReachable(Vector3.Zero, BeyondGate), "a closing gate is still walked through");
    }

    /// <summary>
    /// The grate fills z 2.93 to 3.07. The first case stands at 2.95, within that depth and just
    /// short of the middle, the second at 3.1, just past the far face; each must leave on its own
    /// side.
    /// </summary>
    [Theory]
    [InlineData(GateZ - 0.05f, -1f)]
    [InlineData(GateZ + 0.1f, 1f)]
    public void A_grate_coming_down_on_the_hero_shoves_them_out_to_the_side_they_stand_on(float heroZ, float side)
    {
        var gate = SpawnGate();
        gate.OpenGate();
        _world.Seconds(3.1f);
        var hero = _world.CreateHero(new Vector3(0f, 0f, heroZ));
        _world.Frames(2);

        gate.CloseGate();
        _world.Seconds(3.1f);

        var z = hero.Transform.Position.Z;
        // Multiplying by side lets one check serve both directions. A hero pushed to z 2.6 with
        // side -1 gives (2.6 - 3) * -1 = 0.4, which passes; being pushed out on the wrong side
        // gives a negative number.
        Assert.True((z - GateZ) * side > 0.3f, $"the hero stands at z {z:0.00}, inside the grate's reach");
        Walk(0.5f, side);
        Assert.True((hero.Transform.Position.Z - z) * side > 0.2f, "the hero is held by the grate");
    }

    [Fact]
    public void A_bridge_lifts_once_frees_the_way_at_once_and_reports_when_it_is_up()
    {
        var bridge = _world.Spawn("""
            {
              "name": "Bridge",
              "components": [ { "type": "LiftedBridge", "fields": { "_bridge": { "ref": "Deck" }, "_lockCollider": { "ref": "lock" } } } ],
              "children": [
                { "name": "Deck", "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 0.2, 4] } } ] },
                { "name": "Lock", "position": [0, 2, -2], "components": [ { "type": "BoxCollider", "id": "lock", "fields": { "_size": [2, 3, 0.2] } } ] }
              ]
            }
            """).GetComponent<LiftedBridge>()!;
        var deck = bridge.Transform.Find("Deck")!;
        int completed = 0;
        bridge.BridgeCompleted += () => completed++;

        bridge.LiftUp();
        _world.Frames(1);
        // The child object stays and only its collider is gone, one frame after the call, while
        // the deck has hardly begun to rise.
        Assert.Null(bridge.Transform.Find("Lock")!.Object.GetComponent<BoxCollider>());
        _world.Seconds(1.5f);
        float halfway = deck.LocalPosition.Y;
        // A repeated call halfway must not restart the lift. The deck has to be up after 1.5 + 1.6
        // = 3.1 s from the first call, which a movement begun afresh here would miss.
        bridge.LiftUp();
        _world.Seconds(1.6f);
        Assert.Equal(1, completed);
        Assert.Equal(LiftedBridge.MoveHeight, deck.LocalPosition.Y, 3);
        Assert.InRange(halfway, 0.5f, 1.5f);

        // A call on a raised bridge must neither lift it further nor report again, so a full
        // movement's time passes before both are checked.
        bridge.LiftUp();
        _world.Seconds(3.1f);
        Assert.Equal(1, completed);
        Assert.Equal(LiftedBridge.MoveHeight, deck.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_damper_opens_up_then_closes_down_into_the_floor_and_the_hidden_thing_stays_reachable_and_held()
    {
        // The sill's top is at 0.9 + 0.05 = 0.95 and the key is 0.3 high, so a key resting there
        // has its centre at 1.1, exactly where it is spawned.
        var wall = _world.Spawn($$"""
            {
              "name": "Wall", "position": [0, 0, 2],
              "components": [
                { "type": "WallWithHidingPlace", "fields": { "_damper": { "ref": "Damper" }, "_loot": { "ref": "loot" }, "_slideSound": { "ref": "grind" } } },
                { "type": "AudioPlayer", "id": "grind", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ],
              "children": [
                { "name": "Sill", "position": [0, 0.9, 0], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 0.1, 0.5] } } ] },
                { "name": "Key", "position": [0, 1.1, 0], "components": [
                    { "type": "BoxCollider", "id": "loot", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" }, { "type": "ChestKey" } ] },
                { "name": "Damper", "children": [ { "name": "Slab", "position": [0, 1.2, -0.4], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 0.8, 0.1] } } ] } ] }
              ]
            }
            """).GetComponent<WallWithHidingPlace>()!;
        var damper = wall.Transform.Find("Damper")!;
        var key = wall.Transform.Find("Key")!;
        var loot = key.Object.GetComponent<BoxCollider>()!;
        // With its collider off the key cannot rest on the sill, so keeping its height for a
        // second shows that something else holds it up.
        _world.Seconds(1f);
        Assert.False(loot.Enabled);
        Assert.Equal(1.1f, key.Position.Y, 2);

        var grind = wall.GetComponent<Vaultmire.Engine.Audio.AudioPlayer>()!;
        Assert.False(grind.IsPlaying);
        wall.OpenDamper();
        Assert.True(loot.Enabled);
        Assert.True(grind.IsPlaying, "the damper slides in silence");
        _world.Seconds(2.1f);
        Assert.Equal(4f, damper.LocalPosition.Y, 3);
        wall.CloseDamper();
        _world.Seconds(2.1f);

        // Closing does not bring the damper back to 0 but on to -4, which puts the slab, 1.2 above
        // the damper's origin, at -2.8 and under the floor.
        Assert.Equal(-4f, damper.LocalPosition.Y, 3);
        Assert.True(loot.Enabled);
        // The loot's collider stays on after closing, and the narrow range around 1.1 shows that
        // the key neither fell through the sill nor was carried along by the damper.
        Assert.InRange(key.Position.Y, 1.05f, 1.16f);
    }

    [Fact]
    public void Only_the_hero_stepping_in_raises_the_finish_never_a_falling_thing_or_another_character()
    {
        var finish = _world.Spawn("""
            { "name": "Finish", "position": [0, 0, 3], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2.6, 1], "_center": [0, 1.3, 0], "_isTrigger": true } }, { "type": "FinishGate" } ] }
            """).GetComponent<FinishGate>()!;
        int finished = 0;
        finish.PlayerOnFinish += () => finished++;
        // The finish volume reaches from z 2.5 to 3.5 and is 2.6 high, so a key dropped from
        // height 2 at z 3 falls through it.
        _world.Thing<ChestKey>(new Vector3(0.5f, 2f, 3f));
        var stranger = _world.World.CreateObject("Monster");
        stranger.Transform.Position = new Vector3(0f, 0f, 1f);
        var body = (CharacterController)stranger.AddComponent(new CharacterController { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        _world.Frames(2);
        // Sixty steps of 2/60 take the stranger from z 1 to z 3, the middle of the volume. It has
        // a CharacterController but no hero component, so the finish must tell the two apart.
        for (int i = 0; i < 60; i++)
        {
            body.Move(new Vector3(0f, 0f, 2f / 60f));
            _world.Frames(1);
        }
        Assert.Equal(0, finished);

        var hero = _world.CreateHero();
        Walk(2.5f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_thing_that_falls_out_of_the_world_comes_back_to_where_it_was_found()
    {
        // The floor ends 10 from the origin, so at x 12 there is nothing below this key. The
        // second thing is dropped onto the floor, to show that the rescue leaves a resting thing
        // where it landed.
        var found = new Vector3(12f, 1f, 0f);
        var thing = _world.Thing<ExitKey>(found);
        var lying = _world.Thing<ChestKey>(new Vector3(2f, 0.5f, 0f));
        _world.Seconds(4f);
        // The bound is relative to the starting height: after four seconds the key may be
        // somewhere in a new fall, but not further down than FallLimit.
        Assert.True(thing.Transform.Position.Y > found.Y - LiftedThing.FallLimit, "the thing fell on for ever");
        Assert.True(Vector3.Distance(lying.Transform.Position, new Vector3(2f, 0.15f, 0f)) < 0.05f, "a thing lying on the floor was moved");
    }

    /// <summary>A gate across a passage 2 wide running along z, with walls either side.</summary>
    private Gate SpawnGate(bool obstacle = false) => _world.Spawn($$"""
        {
          "name": "Gate", "position": [0, 0, {{GateZ}}],
          "components": [ { "type": "Gate", "fields": { "_matalGrate": { "ref": "Grate" } } } ],
          "children": [
            { "name": "WallLeft", "position": [-1.5, 1.5, 0], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 3, 20] } } ] },
            { "name": "WallRight", "position": [1.5, 1.5, 0], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 3, 20] } } ] },
            { "name": "Grate", "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2.6, 0.14], "_center": [0, 1.3, 0] } }{{(obstacle ? ", { \"type\": \"NavObstacle\" }" : "")}} ] }
          ]
        }
        """).GetComponent<Gate>()!;

    /// <summary>Walks as a held stick does: the axis is written every frame, as the on-screen controls write theirs.</summary>
    private void Walk(float seconds, float forward = 1f)
    {
        // Rounds up, so any positive time walks at least one frame and never less than was asked.
        for (int i = 0; i < (int)MathF.Ceiling(seconds / PlayWorld.Frame); i++)
        {
            _world.Virtual.SetAxis("VerticalMove", forward);
            _world.Frames(1);
        }
        // Releases the axis and runs one more frame, so that the hero takes in the release before
        // a test reads the position or goes on.
        _world.Virtual.SetAxis("VerticalMove", 0f);
        _world.Frames(1);
    }
}
