/*
 * Checks how the hero finds, lifts, uses and drops things, by placing objects in a PlayWorld,
 * turning the hero towards them and tapping the buttons. Frames must pass after the hero is
 * created or turned, because the current interaction object is refreshed by stepping the world. A
 * tap then acts on that object, and the tests read the result from the hero's slot, the played
 * sounds, the outlines, the event counters and the running tweens. Where a thing is carried before
 * the real check, half a second lets it reach the slot and the sound list is cleared.
 */
using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>Finding, picking up, using and dropping, through the real input path and centre ray.</summary>
public sealed class HeroInteractionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so objects and sounds do not carry over.
    /// The tests that need a clear line of sight build their own world without the table.
    /// </summary>
    private readonly PlayWorld _world = new PlayWorld().WithTable();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Picking_up_while_carrying_lets_the_first_thing_fall_and_plays_only_the_pick_up_sound()
    {
        var first = _world.Thing<ChestKey>(PlayRoom.OnTable);
        var second = _world.Thing<RedChestKey>(PlayRoom.OnTable with { X = 0.8f });
        var hero = _world.CreateHero();
        _world.Frames(3);

        _world.Tap("Action");
        Assert.Same(first, hero.Slot.Thing);
        hero.Face(second.Transform.Position);
        _world.Frames(2);
        // Forgets the first pick-up, so the list below holds just the sounds of the exchange.
        _world.Audio.Played.Clear();
        _world.Tap("Action");

        Assert.Same(second, hero.Slot.Thing);
        Assert.Equal([SoundEnum.PickUp], _world.Audio.Played);
        // Letting go means leaving the slot's hierarchy and having a solid collider again; carried
        // things are triggers, as the last line of the test shows for the second key.
        Assert.Null(first.Transform.Parent);
        Assert.False(first.Collider.IsTrigger);
        float released = first.Transform.Position.Y;
        _world.Seconds(0.5f);
        Assert.True(first.Transform.Position.Y < released - 0.5f, "the released thing falls");
        Assert.True(second.Collider.IsTrigger);
    }

    /// <summary>
    /// For an object of size 0.04, centres 0.05 and 0.06 off the ray are still found and 0.12 is
    /// not, so the tolerance ends between them. The last row repeats the forgiven 0.05 with a wall
    /// in between.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0.05f, false, true)]
    [InlineData(-0.06f, false, true)]
    [InlineData(0.12f, false, false)]
    [InlineData(0.05f, true, false)]
    public void The_use_ray_forgives_a_miss_of_a_few_centimetres_but_never_sees_through_a_wall(float beside, bool wallBetween, bool found)
    {
        using var world = new PlayWorld();
        var small = world.Usable<InteractionObject>(new Vector3(beside, PlayWorld.EyeHeight, 1.5f), size: 0.04f, name: "Small");
        // The table helper serves as a wall here: 2 wide, 3 high and 0.1 thick at z = 1, between
        // the hero and the object at z = 1.5.
        if (wallBetween) world.Table(new Vector3(0f, 0f, 1f), new Vector3(2f, 3f, 0.1f), topHeight: 3f);
        var hero = world.CreateHero();
        world.Frames(3);
        Assert.Equal(found ? small : null, hero.CurrentInteractionObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wreckage_under_the_crosshair_is_not_offered_for_use_and_hides_nothing_behind_it(bool thingBehind)
    {
        using var world = new PlayWorld();
        var board = world.Usable<InteractionObject>(new Vector3(0f, PlayWorld.EyeHeight, 1f), name: "FallenBoard");
        // The layer alone makes the board wreckage; otherwise it is an ordinary usable object in
        // the middle of the view.
        board.Object.Layer = PhysicsLayers.Debris;
        var behind = thingBehind ? world.Usable<InteractionObject>(new Vector3(0f, PlayWorld.EyeHeight, 1.8f), name: "Behind") : null;
        var hero = world.CreateHero();
        world.Frames(3);
        Assert.Equal(behind, hero.CurrentInteractionObject);
    }

    [Fact]
    public void Action_and_drop_in_one_frame_pick_the_thing_up_and_drop_it_again()
    {
        var key = _world.Thing<ExitKey>(PlayRoom.OnTable);
        int lifted = 0;
        key.Lifted += () => lifted++;
        var hero = _world.CreateHero();
        _world.Frames(3);

        // Both buttons go down in the same frame. The order of the sounds shows that the action is
        // handled before the drop; the other way round the key would stay in the hand.
        _world.TapBoth();

        Assert.Equal([SoundEnum.PickUp, SoundEnum.Drop], _world.Audio.Played);
        Assert.False(hero.Slot.IsFull);
        Assert.Equal(1, lifted);
        Assert.False(key.Collider.IsTrigger);
    }

    [Fact]
    public void The_carried_thing_is_never_the_current_object_even_under_the_crosshair()
    {
        var key = _world.Thing<ExitKey>(PlayRoom.OnTable);
        var hero = _world.CreateHero();
        int seen = 0;
        hero.OnInteractionObjectExist += () => seen++;
        // Puts the carry point straight ahead, so that the lifted key ends up under the crosshair.
        hero.Slot.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        _world.Frames(3);
        Assert.True(_world.UseShown());

        _world.Tap("Action");
        _world.Seconds(0.5f);

        var camera = hero.GetComponentInChildren<Camera>()!;
        // A plain ray does hit the carried key, so the null below comes from the hero leaving it
        // out and not from a ray that misses.
        Assert.True(_world.Physics.Raycast(camera, new Vector2(640, 360), out var hit));
        Assert.Same(key.Object, hit.Object);
        Assert.Null(hero.CurrentInteractionObject);
        Assert.False(_world.UseShown());
        Assert.True(_world.DropShown());
        // The one sighting is the key on the table; carrying it in view does not count as another.
        Assert.Equal(1, seen);
    }

    [Fact]
    public void The_outline_moves_to_an_adjacent_object_without_a_second_sighting()
    {
        var left = _world.Usable<InteractionObject>(new Vector3(-0.2f, 1.6f, 1.5f), name: "Left");
        var right = _world.Usable<InteractionObject>(new Vector3(0.2f, 1.6f, 1.5f), name: "Right");
        var hero = _world.CreateHero();
        int seen = 0;
        hero.OnInteractionObjectExist += () => seen++;

        hero.Face(left.Transform.Position);
        _world.Frames(2);
        Assert.True(left.GetComponent<Outline>()!.Enabled);

        hero.Face(right.Transform.Position);
        _world.Frames(1);
        Assert.False(left.GetComponent<Outline>()!.Enabled);
        Assert.True(right.GetComponent<Outline>()!.Enabled);
        Assert.Same(right, hero.CurrentInteractionObject);
        // The current object passes from left to right without being null in between, so the event
        // is not raised again.
        Assert.Equal(1, seen);

        // Looking away and back is a new sighting.
        hero.Face(new Vector3(-3f, 1.6f, 0.5f));
        _world.Frames(1);
        Assert.False(right.GetComponent<Outline>()!.Enabled);
        hero.Face(right.Transform.Position);
        _world.Frames(1);
        Assert.Equal(2, seen);
    }

    [Fact]
    public void Collecting_the_memory_item_keeps_the_carried_thing_and_the_next_frame_hides_the_action_button()
    {
        var key = _world.Thing<ExitKey>(PlayRoom.OnTable with { X = 0.8f });
        var item = _world.Usable<CollectionItem>(new Vector3(0f, 1.6f, 1.5f));
        int collected = 0;
        item.ItemCollected += () => collected++;
        var hero = _world.CreateHero();
        hero.Face(key.Transform.Position);
        _world.Frames(2);
        _world.Tap("Action");
        hero.Face(item.Transform.Position);
        // The key has to finish its flight to the slot first, or its flight could be taken for the
        // use animation that the last check rules out.
        _world.Seconds(0.5f);
        _world.Audio.Played.Clear();
        Assert.True(_world.UseShown());

        _world.Tap("Action");
        // The item is collected and destroyed during the tap itself, whereas the hero's current
        // object and the button are checked after one more frame.
        Assert.Equal(1, collected);
        Assert.False(item.Object.Exists());
        _world.Frames(1);

        Assert.Null(hero.CurrentInteractionObject);
        Assert.False(_world.UseShown());
        Assert.Same(key, hero.Slot.Thing);
        Assert.Empty(_world.Audio.Played);
        Assert.False(Tweens.For(_world.World).IsTweening(key.Object), "no use animation after Activate");
    }

    [Fact]
    public void A_wrong_use_plays_the_wrong_sound_and_the_base_object_answers_wrong()
    {
        // The plain base type has no use of its own and refuses, which is what brings the wrong
        // sound.
        var plain = _world.Usable<InteractionObject>(new Vector3(0f, 1.6f, 1.5f));
        var hero = _world.CreateHero();
        _world.Frames(2);

        _world.Tap("Action");

        Assert.Same(plain, hero.CurrentInteractionObject);
        Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
    }

    [Fact]
    public void Drop_with_empty_hands_plays_the_drop_sound_and_changes_nothing()
    {
        var hero = _world.CreateHero();
        _world.Frames(2);

        _world.Tap("Drop");

        // The sound belongs to the button press and not to a thing let go, so it plays with an
        // empty slot too.
        Assert.Equal([SoundEnum.Drop], _world.Audio.Played);
        Assert.False(hero.Slot.IsFull);
        Assert.False(_world.DropShown());
    }

    [Theory]
    // The hammer does not swing again while its swing runs; by 0.55 s the one swing is over.
    [InlineData(typeof(Hammer), 0.55f, false)]
    // Keys have no guard: the second turn, started 0.1 s later, is still running when the first ends.
    [InlineData(typeof(ChestKey), 1.05f, true)]
    public void A_second_quick_use_restarts_a_key_turn_but_not_a_hammer_swing(Type thingType, float lookAfter, bool stillTurning)
    {
        // The cast gives both branches the common type LiftedThing. Either thing lies to the side,
        // so the board stays free straight ahead.
        var thing = thingType == typeof(Hammer) ? (LiftedThing)_world.Thing<Hammer>(PlayRoom.OnTable with { X = 0.8f }) : _world.Thing<ChestKey>(PlayRoom.OnTable with { X = 0.8f });
        var board = _world.Usable<TakesAnything>(new Vector3(0f, 1.6f, 1.5f));
        var hero = _world.CreateHero();
        hero.Face(thing.Transform.Position);
        _world.Frames(2);
        _world.Tap("Action");
        hero.Face(board.Transform.Position);
        _world.Seconds(0.5f);
        // Taken after the flight to the slot, as the pose the swing must return to.
        var rest = thing.Transform.LocalRotation;

        _world.Tap("Action");
        Assert.False(PlayRoom.DegreesBetween(rest, thing.Transform.LocalRotation) < 0.01f, "the first use animates");
        _world.Seconds(0.1f);
        _world.Tap("Action");
        // Takes off the 0.1 s already waited and one frame for the tap, so the look comes
        // lookAfter seconds after the first use. For the hammer that leaves 0.45 s less a frame.
        _world.Seconds(lookAfter - 0.1f - PlayWorld.Frame);

        // Both uses reach the board in either case: the hammer's guard holds back the second
        // animation, not the second use.
        Assert.Equal(2, board.Uses);
        Assert.Equal(stillTurning, Tweens.For(_world.World).IsTweening(thing.Object));
        if (!stillTurning)
        {
            Assert.True(thing.CanUse);
            Assert.True(PlayRoom.DegreesBetween(rest, thing.Transform.LocalRotation) < 0.5f, "the swing ends where it began");
        }
    }

    [Fact]
    public void A_picked_up_thing_flies_to_the_carry_point_at_the_slot_speed_and_lands_exactly()
    {
        var key = _world.Thing<ExitKey>(PlayRoom.OnTable);
        var hero = _world.CreateHero();
        _world.Frames(3);

        _world.Tap("Action");
        // Measured once the tap has made the key a carried thing, so the next frame is pure flight
        // and should shorten the distance by speed times frame time.
        float before = Vector3.Distance(key.Transform.Position, hero.Slot.Transform.Position);
        _world.Frames(1);
        float after = Vector3.Distance(key.Transform.Position, hero.Slot.Transform.Position);
        // The carried body drifts a little between physics steps; the slot's pull dominates.
        Assert.Equal(HeroSlot.MoveSpeed * PlayWorld.Frame, before - after, 2);

        // Equality without tolerance means the flight must end by taking the slot's position, not
        // by creeping ever closer to it.
        _world.Seconds(0.5f);
        Assert.Equal(hero.Slot.Transform.Position, key.Transform.Position);
    }
}
