/*
 * Plays out meetings between a hero and a Nightmare that kills whoever comes within its reach and
 * dies only when a red bottle is thrown at it. The constructor lays a floor, spawns the creature
 * and counts its Dead events; Give hands the hero a bottle, red or not. The tests then tap Action,
 * walk or place the hero, step the world and read sounds, toasts and the state machine. A hero
 * left at the origin can use the creature without being struck, because the reach begins 1.5 ahead
 * of him.
 */
using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Layout;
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

/// <summary>
/// The nightmare on its mark 4 ahead: its body, and its reach from 1.5 to 3.5 ahead of a hero at the
/// origin, who can use it from there; the thing it guards lies behind it, not to be taken.
/// </summary>
public sealed class NightmareTests : IDisposable
{
    private readonly PlayWorld _world = new();
    private readonly Nightmare _nightmare;
    /// <summary>
    /// A count rather than a flag, so that a death announced twice would fail the test.
    /// </summary>
    private int _deaths;

    public NightmareTests()
    {
        _world.Table(new Vector3(0f, 0f, 2f), new Vector3(12f, 0.2f, 12f), 0f);
        // The loot's collider starts disabled; the death test checks that it is enabled once the
        // creature dies.
        _nightmare = _world.Spawn($$"""
            {
              "name": "Nightmare", "position": [0, 1.6, 4],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [1, 1, 1] } },
                { "type": "BoxCollider", "fields": { "_isTrigger": true, "_center": [0, -0.4, -1.5], "_size": [3, 2.4, 2] } },
                { "type": "Nightmare", "fields": { "_loot": { "ref": "Loot" }, "_audioSourceAttack": { "ref": "Roar" }, "_audioSourceDied": { "ref": "Cry" } } }
              ],
              "children": [
                { "name": "Loot", "position": [0, 0, 1.2], "components": [ { "type": "BoxCollider", "enabled": false, "fields": { "_size": [0.3, 0.3, 0.3] } } ] },
                { "name": "Roar", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] },
                { "name": "Cry", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] }
              ]
            }
            """).GetComponent<Nightmare>()!;
        _nightmare.Construct(_world.Toasts);
        _nightmare.Dead += () => _deaths++;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Puts the bottle straight into the slot without an Action press, so the first tap in a test
    /// goes to the nightmare. The half second gives the bottle time to settle in the hand before a
    /// test reads its position.
    /// </summary>
    private Bottle Give(HeroComponent hero, bool red)
    {
        var bottle = _world.Spawn("""
            { "name": "Bottle", "position": [1.5, 0.2, 0.5], "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.2, 0.3, 0.2] } }, { "type": "Rigidbody", "fields": { "_useGravity": false } },
                { "type": "Bottle", "fields": { "_meshFilter": { "ref": "Glass" } } } ],
              "children": [ { "name": "Glass" } ] }
            """).GetComponent<Bottle>()!;
        if (red) bottle.SetRedSkin();
        hero.Slot.Put(bottle);
        _world.Seconds(0.5f);
        return bottle;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Used_with_empty_hands_or_an_empty_bottle_it_says_it_must_be_stopped(bool emptyBottle)
    {
        var hero = _world.CreateHero();
        if (emptyBottle) Give(hero, red: false);
        _world.Audio.Played.Clear();

        _world.Tap("Action");

        Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
        Assert.Equal([TranslatableKey.INeedToNeutralizeTheMonster], _world.Toasts.Shown);
        Assert.False(_nightmare.IsDead);
        // Covers both cases at once: empty hands stay empty, and a bottle that is not red is
        // neither thrown nor used up.
        Assert.Equal(emptyBottle, hero.Slot.Thing is Bottle);
    }

    [Fact]
    public void The_red_bottle_is_thrown_in_an_arc_bursts_and_the_nightmare_dies_freeing_its_loot()
    {
        var hero = _world.CreateHero();
        var bottle = Give(hero, red: true);
        var start = bottle.Transform.Position;

        _world.Tap("Action");

        Assert.Null(hero.Slot.Thing);
        // The drop button is read one frame later, so that the HUD has had an update since the
        // slot emptied.
        _world.Frames(1);
        Assert.False(_world.HudButton("Drop").ActiveSelf, "nothing is left to drop");
        Assert.False(_nightmare.Collider.Enabled);
        _world.Seconds(Bottle.ThrowDuration / 2f);
        // The midpoint of the straight path. From the slot's height of 1.25 to the target's 1.6
        // that is about 1.43, so the bottle has to be above roughly 1.93 halfway through.
        var straight = Vector3.Lerp(start, _nightmare.Transform.Position, 0.5f);
        Assert.True(bottle.Transform.Position.Y > straight.Y + 0.5f, "it flies in an arc");
        Assert.False(_nightmare.IsDead);
        // The extra frame takes the clock past the end of the throw, so rounding to whole frames
        // cannot leave the bottle just short of its target.
        _world.Seconds(Bottle.ThrowDuration / 2f + PlayWorld.Frame);

        Assert.True(_nightmare.IsDead);
        Assert.Equal(1, _deaths);
        Assert.True(_nightmare.Transform.Find("Loot")!.Object.GetComponent<Collider>()!.Enabled, "the guarded thing can be taken");
        Assert.True(_nightmare.Transform.Find("Cry")!.Object.GetComponent<AudioPlayer>()!.IsPlaying);
        Assert.True(bottle.Transform.Find("Glass") is null, "the glass is gone");
        // Only the glass is removed; the bottle object itself stays, now as a child of the
        // nightmare.
        Assert.Same(_nightmare.Transform, bottle.Transform.Parent);

        // Its reach is harmless now.
        _world.Audio.Played.Clear();
        // The middle of the reach, where a living nightmare strikes, as the wall test shows once
        // its wall is gone.
        hero.Transform.Position = new Vector3(0f, 0f, 2.5f);
        _world.Seconds(1.5f);
        Assert.DoesNotContain(SoundEnum.Screamer, _world.Audio.Played);
        Assert.IsNotType<LoadLevelState>(_world.Machine.ActiveState);
    }

    [Fact]
    public void Once_the_potion_flies_it_answers_no_press_and_its_reach_hides_nothing_it_guarded()
    {
        var hero = _world.CreateHero();
        Give(hero, red: true);
        _world.Audio.Played.Clear();

        _world.Tap("Action");
        // This second press lands while the bottle is in the air and must bring neither a toast
        // nor the Wrong sound.
        _world.Tap("Action");
        _world.Seconds(Bottle.ThrowDuration + 0.2f);
        Assert.True(_nightmare.IsDead);
        // Something lying inside where its reach was, in easy reach of the hero.
        _world.Table(new Vector3(0f, 0f, 2.2f), new Vector3(0.6f, 0.2f, 0.6f), 1.45f);
        // The key's 0.3 box is centred at eye height 1.6, so its underside at 1.45 rests exactly
        // on the slab. At 2.2 ahead it lies inside the old reach, which would take the press if it
        // could still be used.
        var key = _world.Thing<ExitKey>(new Vector3(0f, PlayWorld.EyeHeight, 2.2f));
        _world.Frames(3);
        _world.Tap("Action");

        Assert.Empty(_world.Toasts.Shown);
        Assert.DoesNotContain(SoundEnum.Wrong, _world.Audio.Played);
        Assert.Same(key, hero.Slot.Thing);
    }

    [Fact]
    public void Walking_into_its_reach_kills_once_even_with_the_red_bottle_in_hand()
    {
        var hero = _world.CreateHero();
        Give(hero, red: true);
        _world.Audio.Played.Clear();

        _world.Virtual.SetAxis("VerticalMove", 1f);
        _world.Seconds(1.5f);
        _world.Virtual.SetAxis("VerticalMove", 0f);

        // The hero walks from 0 towards the edge of the reach at 1.5. The whole list is compared
        // here, so a second scream or any other sound fails.
        Assert.Equal([SoundEnum.Screamer], _world.Audio.Played);
        Assert.True(_nightmare.Transform.Find("Roar")!.Object.GetComponent<AudioPlayer>()!.IsPlaying);
        _world.Seconds(HeroComponent.TurnDuration);
        Assert.IsType<LoadLevelState>(_world.Machine.ActiveState);
        // This overload asks for exactly one scream but lets other sounds be present.
        Assert.Single(_world.Audio.Played, SoundEnum.Screamer);
        Assert.False(_nightmare.IsDead);
    }

    [Fact]
    public void Its_head_follows_a_hero_nearby_as_far_as_its_neck_turns_and_eases_back_when_he_is_gone()
    {
        var watcher = _world.Spawn("""
            { "name": "Watcher", "position": [10, 1.2, 10], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 1, 1] } },
                { "type": "Nightmare", "fields": { "_neck": { "ref": "Neck" } } } ],
              "children": [ { "name": "Neck", "position": [0, 0.5, 0.5] } ] }
            """).GetComponent<Nightmare>()!;
        var neck = watcher.Transform.Find("Neck")!;
        var hero = _world.CreateHero(feet: new Vector3(13f, 0f, 12f));
        // Brings angles from 0 to 360 into -180 to 180, so a head turned slightly left reads as -1
        // and not 359, and the final check against 0 holds from either side.
        float Yaw() => neck.LocalEulerAngles.Y is var y && y > 180f ? y - 360f : neck.LocalEulerAngles.Y;

        _world.Seconds(2f);
        Assert.Equal(63.4f, Yaw(), 0); // ahead and to its right: 3 across, 1.5 ahead of the neck
        hero.Transform.Position = new Vector3(12f, 0f, 8f);
        _world.Seconds(2f);
        // From the neck the hero is now 2 across and 2.5 behind, about 141 degrees round, so the
        // limit decides the angle.
        Assert.Equal(Nightmare.GazeLimit, Yaw(), 1); // behind it on the right: as far as the neck goes
        hero.Transform.Position = new Vector3(30f, 0f, 30f);
        _world.Seconds(2f);
        // The hero's direction is about 46 degrees, less than the neck reached before, so it is
        // the distance that makes the head return.
        Assert.Equal(0f, Yaw(), 1);
    }

    [Fact]
    public void It_does_not_strike_through_a_wall_of_the_level_but_does_once_the_hero_is_in_sight()
    {
        var wall = _world.World.CreateObject(LayoutCollider.ObjectName);
        // The wall fills 3.1 to 3.3 ahead, between the hero at 2.5 and the nightmare's front at
        // 3.5. He stands inside the reach throughout, so the strike after the wall goes proves
        // that sight is tested again while he stays, not only on entry.
        wall.AddComponent(new LayoutCollider { Blocks = [LayoutBlock.FromBounds(new Vector3(-2f, 0f, 3.1f), new Vector3(2f, 3f, 3.3f), "Brick", BlockPart.Wall)] });
        _world.CreateHero(feet: new Vector3(0f, 0f, 2.5f));
        _world.Seconds(2f);
        Assert.DoesNotContain(SoundEnum.Screamer, _world.Audio.Played);

        wall.Destroy();
        _world.Seconds(0.2f);

        Assert.Contains(SoundEnum.Screamer, _world.Audio.Played);
    }

    [Fact]
    public void A_crate_standing_in_its_reach_is_no_cover()
    {
        _world.Table(new Vector3(0f, 0f, 3.1f), new Vector3(0.8f, 0.8f, 0.8f), 0.8f);
        // The first box is only 0.8 high; this slab rises to 2.2, above the hero's eyes, and
        // stands where the wall stood in the test before. It still gives no cover, because it is a
        // plain box and not a LayoutCollider.
        _world.Table(new Vector3(0f, 0f, 3.15f), new Vector3(0.8f, 2.2f, 0.1f), 2.2f);
        _world.CreateHero(feet: new Vector3(0f, 0f, 2.5f));
        _world.Seconds(0.5f);

        Assert.Contains(SoundEnum.Screamer, _world.Audio.Played);
    }
}
