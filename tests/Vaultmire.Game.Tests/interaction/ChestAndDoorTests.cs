/*
 * Checks that each chest and the exit door open once, for their own key only, and answer anything
 * else with a sound and a message. Every test spawns the object straight ahead of the hero, gives
 * it the toast service and an event counter, and lets Carry fetch a key from the right and turn
 * back. A tap of Action then uses the object, and the recorded sounds, toasts and event count show
 * which path it took. The sound list is cleared after each Carry, because picking up is recorded
 * there too.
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

/// <summary>The three chests and the exit door, used through the hero with what it carries.</summary>
public sealed class ChestAndDoorTests : IDisposable
{
    /// <summary>
    /// The same rotation as the Lid has in the spawned JSON; the open lid has none.
    /// </summary>
    private static readonly Vector3 LidClosed = new(-80f, 0f, 0f);
    private readonly PlayWorld _world = new PlayWorld().WithTable();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each chest type meets its own key and at least one wrong case. A null type means empty
    /// hands, which must be refused in the same way as a wrong key.
    /// </summary>
    public static TheoryData<string, Type?, bool> Uses => new()
    {
        { "Chest", typeof(ChestKey), true },
        { "RedChest", typeof(RedChestKey), true },
        { "BlueChest", typeof(BlueChestKye), true },
        { "Chest", typeof(RedChestKey), false },
        { "RedChest", typeof(BlueChestKye), false },
        { "BlueChest", typeof(ChestKey), false },
        { "Chest", typeof(ExitKey), false },
        { "BlueChest", null, false },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_chest_opens_once_with_its_own_key_and_otherwise_asks_for_the_right_key(string chestType, Type? carried, bool opens)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // JSON stay as text. The refs name objects within this spawned tree, and Loot starts
        // inactive so that opening has something to show.
        var chestObject = _world.Spawn($$"""
            {
              "name": "Chest", "position": [0, 1.6, 1.5],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.6, 0.4, 0.4] } },
                { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } },
                { "type": "{{chestType}}", "fields": { "_chestCover": { "ref": "Lid" }, "_loot": { "ref": "Loot" }, "_audioSource": { "ref": "Chest" } } }
              ],
              "children": [ { "name": "Lid", "rotation": [-80, 0, 0] }, { "name": "Loot", "active": false } ]
            }
            """);
        var chest = chestObject.GetComponent<InteractionObject>()!;
        int opened = 0;
        // The toasts and the counter must be in place before the first tap, as a refusal shows a
        // toast and an opening raises the event.
        Construct(chest, () => opened++);
        var hero = _world.CreateHero();
        LiftedThing? key = carried is null ? null : Carry(hero, carried);
        _world.Audio.Played.Clear();

        _world.Tap("Action");

        var lid = chestObject.Transform.Find("Lid")!;
        var loot = chestObject.Transform.Find("Loot")!.Object;
        if (opens)
        {
            // Opening is heard from the chest's own AudioPlayer and not through the audio service,
            // so this list stays empty.
            Assert.Empty(_world.Audio.Played);
            Assert.Empty(_world.Toasts.Shown);
            Assert.Equal(1, opened);
            Assert.True(loot.ActiveSelf);
            Assert.True(chestObject.GetComponent<AudioPlayer>()!.IsPlaying);
            // The key is not used up: it stays in the hero's hand after the chest opens.
            Assert.Same(key, hero.Slot.Thing);
            Assert.True(Tweens.For(_world.World).IsTweening(key!.Object), "the key turns in the lock");
            // The lid turns over time from -80 degrees to none, so its final rotation is read only
            // after two seconds.
            _world.Seconds(2f);
            Assert.True(PlayRoom.DegreesBetween(Quaternion.Identity, lid.LocalRotation) < 0.1f, "the lid stands open");

            // An open chest answers wrong to anything, without a message and without opening again.
            _world.Tap("Action");
            Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
            Assert.Empty(_world.Toasts.Shown);
            Assert.Equal(1, opened);
        }
        else
        {
            Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
            Assert.Equal([TranslatableKey.NeedTheRightKey], _world.Toasts.Shown);
            Assert.Equal(0, opened);
            Assert.False(loot.ActiveSelf);
            // The same wait as for an opening chest, so a lid that began to move by mistake would
            // be seen.
            _world.Seconds(2f);
            Assert.True(PlayRoom.DegreesBetween(Euler.ToQuaternion(LidClosed), lid.LocalRotation) < 0.1f, "the lid stays shut");
        }
    }

    [Fact]
    public void The_exit_door_opens_once_with_the_exit_key_and_refuses_a_chest_key()
    {
        var door = _world.Spawn($$"""
            {
              "name": "Door", "position": [0, 1.6, 1.5],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [1, 1, 0.2] } },
                { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } },
                { "type": "ExitDoor", "fields": { "_audioSource": { "ref": "Door" } } }
              ]
            }
            """).GetComponent<ExitDoor>()!;
        door.Construct(_world.Toasts);
        int opened = 0;
        door.ExitDoorOpened += () => opened++;
        var hero = _world.CreateHero();

        // The wrong key comes first, while the door is still shut, so the refusal cannot be
        // mistaken for that of an open door.
        Carry(hero, typeof(ChestKey));
        _world.Audio.Played.Clear();
        _world.Tap("Action");
        Assert.Equal([SoundEnum.Wrong], _world.Audio.Played);
        Assert.Equal([TranslatableKey.NeedTheRightKey], _world.Toasts.Shown);
        Assert.Equal(0, opened);

        // The chest key has to leave the hand before the exit key can be taken.
        _world.Tap("Drop");
        var key = Carry(hero, typeof(ExitKey));
        _world.Audio.Played.Clear();
        _world.Tap("Action");
        Assert.Equal(1, opened);
        Assert.True(door.GetComponent<AudioPlayer>()!.IsPlaying);
        Assert.True(Tweens.For(_world.World).IsTweening(key.Object));
        _world.Tap("Action");

        Assert.Equal(1, opened); // open, the door has done its job: a second press leaves nothing again
        Assert.True(door.IsOpen);
        Assert.Empty(_world.Audio.Played);
        // The toasts were not cleared between the two keys, so the single one is the chest key's
        // refusal and the exit key added none.
        Assert.Single(_world.Toasts.Shown);
    }

    /// <summary>Picks up a new thing of the type lying to the right, and turns back to the object ahead.</summary>
    private LiftedThing Carry(HeroComponent hero, Type type)
    {
        var at = PlayRoom.OnTable with { X = 1f };
        // The type is known only at run time, so the generic Thing method is closed by reflection.
        // Looking it up by name alone works only while PlayWorld has one public method called
        // Thing; an overload would make the call throw.
        var make = typeof(PlayWorld).GetMethod(nameof(PlayWorld.Thing))!.MakeGenericMethod(type);
        // Invoke does not fill in the second argument that direct calls leave out, so null is
        // passed for it.
        var thing = (LiftedThing)make.Invoke(_world, [at, null])!;
        // The point is where the tests spawn the chest and the door, so the next tap of Action
        // reaches them.
        _world.PickUp(hero, thing, new Vector3(0f, 1.6f, 1.5f));
        return thing;
    }

    /// <summary>
    /// Each chest type is matched separately to reach its own Construct and ChestOpened. A type
    /// without a case here would get neither toasts nor a counter, so a new chest needs one.
    /// </summary>
    private void Construct(InteractionObject chest, Action onOpened)
    {
        switch (chest)
        {
            case Chest plain:
                plain.Construct(_world.Toasts);
                plain.ChestOpened += onOpened;
                break;
            case RedChest red:
                red.Construct(_world.Toasts);
                red.ChestOpened += onOpened;
                break;
            case BlueChest blue:
                blue.Construct(_world.Toasts);
                blue.ChestOpened += onOpened;
                break;
        }
    }
}
