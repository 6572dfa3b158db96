/*
 * Brews the red potion in a headless PlayWorld whose table carries a cauldron straight ahead of
 * the hero. The constructor spawns the pot and then the hero, anew for every test. Carry and
 * CarryBottle lay a thing beside the pot, have the hero pick it up and turn him back, so that the
 * next tap of Action offers it to the brew; PutMushrooms repeats this to bring the pot to a wanted
 * count. What goes in flies for twice Pot.MovementDuration, and the tests step time up to or past
 * that moment before they look at the result.
 */
using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;
using Vaultmire.Game.States;

using HeroComponent = Vaultmire.Game.Hero.Hero;
using Vaultmire.Game.Core;
using Vaultmire.Game.Potion;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>Brewing: mushrooms into the cauldron, the bottle dipped into the ready brew, the potion thrown at the nightmare.</summary>
public sealed class PotionTests : IDisposable
{
    /// <summary>
    /// Has to agree with the position in the pot's template below, since the hero is turned towards
    /// this point before each offer.
    /// </summary>
    private static readonly Vector3 PotPlace = new(0f, 1.6f, 1.5f);
    /// <summary>
    /// One to the right of the pot, whose box ends at x 0.3, while a 0.3 box here begins at 0.85.
    /// The two do not touch, and the hero must turn to pick the thing up.
    /// </summary>
    private static readonly Vector3 Aside = PlayRoom.OnTable with { X = 1f };
    private readonly PlayWorld _world = new PlayWorld().WithTable();
    private readonly Pot _pot;
    private readonly HeroComponent _hero;

    public PotionTests()
    {
        _pot = _world.Spawn($$"""
            {
              "name": "Pot", "position": [0, 1.6, 1.5],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.6, 0.4, 0.6] } },
                { "type": "Pot", "fields": { "_upPoint": { "ref": "Up" }, "_dust": { "ref": "Dust" }, "_audioSourcePlop": { "ref": "Plop" }, "_audioSourceChemistry": { "ref": "Brew" } } }
              ],
              "children": [
                { "name": "Up", "position": [0, 1, 0] }, { "name": "Dust", "active": false },
                { "name": "Plop", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] },
                { "name": "Brew", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}", "_loop": true } } ] }
              ]
            }
            """).GetComponent<Pot>()!;
        _pot.Construct(_world.Toasts, _world.Analytics);
        _hero = _world.CreateHero();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The template has Dust inactive, so an active one means that the pot has switched it on.
    /// </summary>
    private bool Smoking => _pot.Transform.Find("Dust")!.Object.ActiveSelf;
    private bool Brewing => _pot.Transform.Find("Brew")!.Object.GetComponent<AudioPlayer>()!.IsPlaying;

    /// <summary>
    /// Needs an empty hand, as PickUp asserts that this very thing ends up in the slot. It steps 34
    /// frames in all, a little over half a second, and leaves the hero facing the pot.
    /// </summary>
    private T Carry<T>() where T : LiftedThing, new()
    {
        var thing = _world.Thing<T>(Aside);
        _world.PickUp(_hero, thing, PotPlace);
        return thing;
    }

    /// <summary>
    /// Spawned from a template because the bottle's fields refer to its own children, the two
    /// meshes and two sounds. It lies at the same spot as Aside.
    /// </summary>
    private Bottle CarryBottle()
    {
        var bottle = _world.Spawn($$"""
            {
              "name": "Bottle", "position": [1, 1.65, 1.5],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" },
                { "type": "Bottle", "fields": { "_meshFilter": { "ref": "Empty" }, "_redMesh": { "ref": "Red" }, "_audioSourceBlow": { "ref": "Blow" }, "_audioSourceThrow": { "ref": "Whoosh" } } }
              ],
              "children": [
                { "name": "Empty" }, { "name": "Red", "active": false },
                { "name": "Blow", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] },
                { "name": "Whoosh", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] }
              ]
            }
            """).GetComponent<Bottle>()!;
        _world.PickUp(_hero, bottle, PotPlace);
        return bottle;
    }

    private void PutMushrooms(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The tap that follows empties the hand again, which the next round relies on.
            Carry<Mushroom>();
            _world.Tap("Action");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_bottle_offered_to_an_unfinished_brew_stays_in_the_hand_with_the_not_ready_toast(int mushrooms)
    {
        PutMushrooms(mushrooms);
        var bottle = CarryBottle();
        // The mushrooms and the pick-up may have sounded too; only the refusal is to be judged.
        _world.Audio.Played.Clear();

        _world.Tap("Action");

        Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
        Assert.Equal([TranslatableKey.ThePotionIsNotReady], _world.Toasts.Shown);
        Assert.Same(bottle, _hero.Slot.Thing);
        Assert.Equal(0, _world.Analytics.Bottles);
        Assert.False(Smoking);
    }

    [Fact]
    public void Each_mushroom_flies_into_the_brew_and_only_the_third_starts_the_smoke_and_the_bubbling()
    {
        for (int i = 1; i <= 3; i++)
        {
            var mushroom = Carry<Mushroom>();
            _world.Tap("Action");

            Assert.Null(_hero.Slot.Thing);
            Assert.False(mushroom.Collider.Enabled);
            Assert.Same(_pot.Transform, mushroom.Transform.Parent);
            // Compared in every round, so smoke after the first or second mushroom fails just as
            // its absence after the third does.
            Assert.Equal(i == 3, Smoking);
            Assert.Equal(i == 3, Brewing);
            // The whole flight takes two MovementDurations; the extra frame absorbs the rounding
            // to whole frames.
            _world.Seconds(2f * Pot.MovementDuration + PlayWorld.Frame);
            Assert.True(Vector3.Distance(mushroom.Transform.Position, _pot.Transform.Position) < 1e-3f, "it has sunk into the brew");
        }
        Assert.Equal([1, 2, 3], _world.Analytics.Mushrooms);
        Assert.Empty(_world.Toasts.Shown);
    }

    [Fact]
    public void The_churn_takes_two_seconds_with_the_hand_empty_and_brings_the_bottle_back_red_and_a_red_one_can_be_dipped_again()
    {
        PutMushrooms(3);
        var bottle = CarryBottle();

        _world.Tap("Action");
        Assert.Null(_hero.Slot.Thing);
        Assert.Equal(1, _world.Analytics.Bottles);
        Assert.False(bottle.Collider.Enabled, "in flight it cannot be taken");
        // Stops 0.1 seconds before the flight is over, and the wait below goes just past it.
        // Together they pin down the moment at which the bottle turns red and returns.
        _world.Seconds(2f * Pot.MovementDuration - 0.1f);
        Assert.Null(_hero.Slot.Thing);
        Assert.False(bottle.IsRed());
        _world.Seconds(0.1f + PlayWorld.Frame);

        Assert.Same(bottle, _hero.Slot.Thing);
        Assert.True(bottle.IsRed());
        Assert.False(bottle.Transform.Find("Empty")!.Object.ActiveSelf);
        Assert.True(bottle.Transform.Find("Red")!.Object.ActiveSelf);
        Assert.Equal(1, _pot.FilledBottles);

        // The same pause as after a pick-up, so that the bottle is settled in the hand before it
        // is offered again.
        _world.Seconds(0.5f);
        _world.Tap("Action");
        _world.Seconds(2f * Pot.MovementDuration + PlayWorld.Frame);
        Assert.Same(bottle, _hero.Slot.Thing);
        Assert.Equal(2, _pot.FilledBottles);
    }

    [Fact]
    public void A_fourth_mushroom_goes_in_and_the_brew_still_fills_the_bottle()
    {
        // One more than the brew needs: a pot that took only a count of exactly three as ready
        // would refuse the bottle here.
        PutMushrooms(4);
        Assert.Equal(4, _pot.MushroomCount);
        var bottle = CarryBottle();

        _world.Tap("Action");
        _world.Seconds(2f * Pot.MovementDuration + PlayWorld.Frame);

        Assert.True(bottle.IsRed());
        Assert.Same(bottle, _hero.Slot.Thing);
    }

    [Fact]
    public void Something_taken_during_the_churn_stays_alone_in_the_hand_and_the_red_bottle_is_set_down_on_the_brew()
    {
        PutMushrooms(3);
        var bottle = CarryBottle();
        _world.Tap("Action");
        // Started right after the dip, and done within the two seconds of the churn, so the hand
        // is already full when the bottle comes out.
        var key = Carry<ExitKey>();

        // The second beyond the churn gives the bottle time to come to rest before its place is
        // checked.
        _world.Seconds(2f * Pot.MovementDuration + 1f);

        Assert.Same(key, _hero.Slot.Thing);
        Assert.Same(_hero.Slot.Transform, key.Transform.Parent);
        Assert.NotSame(_hero.Slot.Transform, bottle.Transform.Parent);
        Assert.True(bottle.IsRed() && bottle.Collider.Enabled && !bottle.Collider.IsTrigger, "the bottle lies free, to be taken");
        // Heights are set to 0 to measure across the table only; the pot's box reaches 0.3 from
        // its centre, so 0.4 allows a little slack.
        Assert.True(Vector3.Distance(bottle.Transform.Position with { Y = 0 }, _pot.Transform.Position with { Y = 0 }) < 0.4f, "it lies on the cauldron");
    }
}
