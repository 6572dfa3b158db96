/*
 * Drives a LeverMechanism the way play does: a hero standing at the origin taps the virtual Action
 * button and the tests read back sounds, toasts, poses and the activation event. Housing builds
 * the mechanism from JSON and hooks its event to _pulls; Carry then puts a thing in the hero's
 * hand and turns him back to face the housing. A test builds the housing first, then the hero,
 * then what he carries. Outcomes that take time are checked by stepping the world just short of
 * the expected moment and then just past it.
 */
using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;

using HeroComponent = Vaultmire.Game.Hero.Hero;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>A lever housing worked through the hero: putting a lever in, pulling it to and fro.</summary>
public sealed class LeverMechanismTests : IDisposable
{
    /// <summary>
    /// These two must agree with _leverFinishRotation and _leverStartRotation in the JSON that
    /// Housing writes, since the poses are compared with them.
    /// </summary>
    private static readonly Vector3 Pulled = new(-150f, 0f, 0f);
    private static readonly Vector3 Rest = new(-20f, 0f, 0f);
    /// <summary>
    /// xUnit makes a new instance of the class for every test, so no sounds, toasts or pulls carry
    /// over from one test to another.
    /// </summary>
    private readonly PlayWorld _world = new PlayWorld().WithTable();
    /// <summary>
    /// Holds the value of IsActivated at the moment of each event, so [true, false] means one pull
    /// out and one pull back, not merely two events.
    /// </summary>
    private readonly List<bool> _pulls = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_empty_housing_says_it_is_broken_whatever_the_hero_carries()
    {
        var housing = Housing();
        var hero = _world.CreateHero();
        _world.Tap("Action");
        Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
        var key = Carry<ExitKey>(hero);
        _world.Tap("Action");

        // Carry clears the sounds but not the toasts, so one sound is left here while both
        // messages, from before and after picking up the key, are still in the log.
        Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
        Assert.Equal([TranslatableKey.ThisMechanismIsBroken, TranslatableKey.ThisMechanismIsBroken], _world.Toasts.Shown);
        Assert.Same(key, hero.Slot.Thing);
        Assert.Empty(_pulls);
        Assert.False(housing.HasLever);
    }

    [Fact]
    public void A_lever_put_in_seats_on_the_pivot_with_its_sound_and_can_be_pulled_at_once()
    {
        var housing = Housing();
        var hero = _world.CreateHero();
        var lever = Carry<Lever>(hero);
        var mesh = lever.Transform.Find("Mesh")!;
        _world.Audio.Played.Clear();

        _world.Tap("Action");

        Assert.Null(hero.Slot.Thing);
        Assert.Empty(_world.Audio.Played);
        Assert.True(housing.HasLever);
        Assert.False(lever.Collider.Enabled);
        var pivot = housing.Transform.Find("Pivot")!;
        Assert.Same(pivot, lever.Transform.Parent);
        var seat = housing.Transform.Find("Seat")!.Object.GetComponent<AudioPlayer>()!;
        // The seating ends between these two steps: nothing is heard after about 1.4 seconds, and
        // by 1.6 the sound plays and the lever has reached the pivot.
        _world.Seconds(1.4f);
        Assert.False(seat.IsPlaying, "the seat sound waits for the lever to arrive");
        _world.Seconds(0.2f);
        Assert.True(seat.IsPlaying);
        Assert.True(Vector3.Distance(pivot.Position, lever.Transform.Position) < 1e-3f);
        Assert.True(mesh.LocalPosition.Length() < 1e-3f, "the visible part has slid home");
        Assert.True(PlayRoom.DegreesBetween(Euler.ToQuaternion(Rest), lever.Transform.LocalRotation) < 0.1f);
        // Putting the lever in must not count as a pull.
        Assert.False(housing.IsActivated);
    }

    [Fact]
    public void Pulls_swing_the_lever_both_ways_and_a_pull_still_moving_answers_wrong_without_a_message()
    {
        var housing = Housing(withLever: true);
        var lever = housing.Transform.Find("Pivot")!.GetChild(0);
        var hero = _world.CreateHero();
        var key = Carry<ChestKey>(hero);
        _world.Audio.Played.Clear();

        _world.Tap("Action");
        Assert.Equal([true], _pulls);
        Assert.True(housing.Transform.Find("Switch")!.Object.GetComponent<AudioPlayer>()!.IsPlaying);
        Assert.Same(key, hero.Slot.Thing);
        // A refused key would turn in the hand; no tween on it shows that the housing took the
        // press as a pull and ignored what the hero holds.
        Assert.False(Tweens.For(_world.World).IsTweening(key.Object), "the key does not turn: the answer was Activate");
        Assert.Empty(_world.Audio.Played);

        // The swing is still under way after 1.3 seconds, so this tap must be refused without
        // adding to _pulls or showing a toast.
        _world.Seconds(1.3f);
        _world.Tap("Action");
        Assert.Equal([true], _pulls);
        Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
        Assert.Empty(_world.Toasts.Shown);

        _world.Seconds(0.3f);
        // The first swing still ends on time, about 1.6 seconds after its tap, so the refused
        // press neither restarted nor reversed it. Comparing rotations by angle avoids the several
        // Euler readings one rotation can have.
        Assert.True(PlayRoom.DegreesBetween(Euler.ToQuaternion(Pulled), lever.LocalRotation) < 0.1f);
        _world.Tap("Action");
        _world.Seconds(1.6f);
        Assert.Equal([true, false], _pulls);
        Assert.True(PlayRoom.DegreesBetween(Euler.ToQuaternion(Rest), lever.LocalRotation) < 0.1f);
    }

    [Fact]
    public void A_second_lever_does_not_go_into_a_full_housing_and_stays_in_the_hand_while_the_first_is_pulled()
    {
        var housing = Housing(withLever: true);
        var first = housing.Transform.Find("Pivot")!.GetChild(0).Object.GetComponent<Lever>()!;
        var hero = _world.CreateHero();
        var second = Carry<Lever>(hero);

        _world.Tap("Action");

        Assert.Same(second, hero.Slot.Thing);
        // A lever that is taken in has its collider switched off, so an enabled one confirms that
        // the second was left alone.
        Assert.True(second.Collider.Enabled);
        Assert.Same(first.Transform.Parent, housing.Transform.Find("Pivot"));
        Assert.Equal([true], _pulls);
    }

    /// <summary>
    /// Being broken differs from being empty: an empty housing answers ThisMechanismIsBroken, while
    /// this one, offered a lever, answers TheLeverWillNotGoIn.
    /// </summary>
    [Fact]
    public void A_housing_broken_past_mending_refuses_a_lever_with_its_reason_and_the_lever_stays_in_the_hand()
    {
        var housing = Housing(broken: true);
        var hero = _world.CreateHero();
        var lever = Carry<Lever>(hero);
        _world.Audio.Played.Clear();

        _world.Tap("Action");

        Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
        Assert.Equal([TranslatableKey.TheLeverWillNotGoIn], _world.Toasts.Shown);
        Assert.Same(lever, hero.Slot.Thing);
        Assert.False(housing.HasLever);
        Assert.Empty(_pulls);
    }

    private LeverMechanism Housing(bool withLever = false, bool broken = false)
    {
        // The fragment starts with its own comma because it is spliced in straight after the
        // pivot's position; with no lever the empty string still leaves valid JSON.
        var lever = withLever
            ? """, "children": [ { "name": "Lever", "rotation": [-20, 0, 0], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.1, 0.5, 0.1] } }, { "type": "Rigidbody" }, { "type": "Lever" } ] } ]"""
            : "";
        // The box spans heights 0.9 to 1.7, so a level look from eye height 1.6 clears the table
        // top at 1.5 and meets it. The optional _lever and _broken entries end in commas, which is
        // valid only while the rotation fields follow them.
        var housing = _world.Spawn($$"""
            {
              "name": "Housing", "position": [0, 1.3, 1.7],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.5, 0.8, 0.3] } },
                { "type": "LeverMechanism", "fields": {
                    "_audioSourcePut": { "ref": "Seat" }, "_audioSourceSwitch": { "ref": "Switch" }, "_leverContainer": { "ref": "Pivot" },
                    {{(withLever ? "\"_lever\": { \"ref\": \"Lever\" }," : "")}}{{(broken ? "\"_broken\": true," : "")}}
                    "_leverStartRotation": [-20, 0, 0], "_leverFinishRotation": [-150, 0, 0] } }
              ],
              "children": [
                { "name": "Pivot", "position": [0, 0, -0.2]{{lever}} },
                { "name": "Seat", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] },
                { "name": "Switch", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] }
              ]
            }
            """).GetComponent<LeverMechanism>()!;
        housing.Construct(_world.Toasts);
        housing.MechanismActivated += () => _pulls.Add(housing.IsActivated);
        _world.Frames(2);
        return housing;
    }

    /// <summary>Picks up a new thing lying to the right and turns back to the housing.</summary>
    private T Carry<T>(HeroComponent hero) where T : LiftedThing, new()
    {
        // One to the right of the usual spot, so the thing does not lie between the hero and the
        // housing.
        var at = PlayRoom.OnTable with { X = 1f };
        // A lever needs its Mesh child wired to a field, which only a template gives it. The cast
        // goes through LiftedThing because C# allows no direct cast from Lever to T.
        var thing = typeof(T) == typeof(Lever) ? (T)(LiftedThing)LooseLever(at) : _world.Thing<T>(at);
        _world.PickUp(hero, thing, new Vector3(0f, 1.3f, 1.7f));
        _world.Audio.Played.Clear();
        return thing;
    }

    /// <summary>A loose lever whose visible part rides low until a housing takes it.</summary>
    private Lever LooseLever(Vector3 at) => _world.Spawn($$"""
        {
          "name": "LooseLever", "position": [{{at.X}}, {{at.Y}}, {{at.Z}}],
          "components": [ { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" }, { "type": "Lever", "fields": { "_mesh": { "ref": "Mesh" } } } ],
          "children": [ { "name": "Mesh", "position": [0, -0.12, 0] } ]
        }
        """).GetComponent<Lever>()!;
}
