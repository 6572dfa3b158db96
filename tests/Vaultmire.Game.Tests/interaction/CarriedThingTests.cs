/*
 * Checks what happens to a thing, its physics and its hint light when the hero lifts it, drops it
 * or puts it in a slot. The tests spawn objects from JSON or through PlayWorld around a table,
 * create the hero, let a few frames pass and then tap the Action and Drop buttons as a player
 * would. The hero acts on whatever its centre ray finds, so it has to be turned to an object, and
 * a frame has to run, before a tap can reach it. The lever test needs no hero and calls MeshUp
 * directly.
 */
using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>The physics and the hint light of carried things, the thing slot, the torch and the lever.</summary>
public sealed class CarriedThingTests : IDisposable
{
    private readonly PlayWorld _world = new PlayWorld().WithTable();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Picking_up_hides_the_hint_light_and_raises_lifted_and_dropping_shows_it_again()
    {
        var key = _world.Thing<ExitKey>(PlayRoom.OnTable);
        var light = _world.GameFactory.CreateLight(key.Transform);
        key.SetLight(light);
        int lifted = 0;
        // Counts the events, so the test can show that lifting raises Lifted once and that
        // dropping does not raise it again.
        key.Lifted += () => lifted++;
        var hero = _world.CreateHero();
        _world.Frames(3);

        _world.Tap("Action");
        Assert.Equal(1, lifted);
        Assert.False(light.ActiveInHierarchy);
        // In the hand the thing is a trigger without gravity, so it neither pushes other bodies
        // nor falls; dropping has to undo both.
        Assert.True(key.Collider.IsTrigger);
        Assert.False(key.GetComponent<Rigidbody>()!.UseGravity);

        _world.Tap("Drop");
        Assert.True(light.ActiveInHierarchy);
        Assert.False(key.Collider.IsTrigger);
        Assert.True(key.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Equal(1, lifted);
    }

    [Fact]
    public void A_hint_light_given_while_the_thing_is_carried_stays_dark_until_it_is_dropped()
    {
        var key = _world.Thing<ExitKey>(PlayRoom.OnTable);
        _world.CreateHero();
        _world.Frames(3);
        _world.Tap("Action");

        // The highlight bought from the hint menu with the key in hand.
        var light = _world.GameFactory.CreateLight(key.Transform);
        // The light arrives after the pick-up, so hiding lights at the moment of lifting is not
        // enough: SetLight has to respect that the key is already carried.
        key.SetLight(light);
        _world.Frames(2);
        Assert.False(light.ActiveInHierarchy);

        _world.Tap("Drop");
        Assert.True(light.ActiveInHierarchy);
    }

    /// <summary>
    /// The key starts as a child of Shelf and leaves it when picked up. Dropping must hand it back
    /// to the scene it came from, otherwise it would outlive that scene.
    /// </summary>
    [Fact]
    public void A_thing_nested_in_its_scene_stays_in_the_scene_when_dropped()
    {
        _world.LoadScene("Cellar", """
            {
              "objects": [
                { "name": "Table", "position": [0, 1.45, 1.5], "components": [ { "type": "BoxCollider", "fields": { "_size": [4, 0.1, 1] } } ] },
                {
                  "name": "Shelf", "position": [0, 1.65, 1.5],
                  "children": [
                    {
                      "name": "Key",
                      "components": [
                        { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" }, { "type": "ExitKey" }
                      ]
                    }
                  ]
                }
              ]
            }
            """);
        var key = _world.World.FindFirst<ExitKey>()!;
        var hero = _world.CreateHero();
        _world.Frames(3);
        _world.Tap("Action");
        Assert.Same(key, hero.Slot.Thing);
        _world.Tap("Drop");

        // Loading another scene removes the objects of the one before, which shows whom the
        // dropped key belongs to.
        _world.LoadScene("Empty", """{ "objects": [] }""");

        Assert.False(key.Exists(), "the dropped key went with its scene");
    }

    [Fact]
    public void A_thing_slot_takes_only_a_weight_thing_and_keeps_a_torch_until_it_is_lit()
    {
        // The put point sits on top of the slot's block, so a lit torch has room to lie there.
        var slot = _world.Spawn("""
            {
              "name": "Slot", "position": [0, 1.95, 1.5],
              "components": [ { "type": "BoxCollider", "fields": { "_size": [0.4, 0.4, 0.4], "_center": [0, -0.35, 0] } }, { "type": "ThingSlot" } ]
            }
            """).GetComponent<ThingSlot>()!;
        var key = _world.Thing<ExitKey>(PlayRoom.OnTable with { X = -0.8f });
        var torch = _world.Spawn("""
            {
              "name": "Torch", "position": [0.8, 1.65, 1.5],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" },
                { "type": "Torch", "fields": { "_fire": { "ref": "Fire" }, "_slotRotation": [10, 20, 30] } }
              ],
              "children": [ { "name": "Fire", "active": false } ]
            }
            """).GetComponent<Torch>()!;
        // Key, slot and torch stand at x -0.8, 0 and 0.8, far enough apart for the hero to pick
        // one by turning to it.
        var hero = _world.CreateHero();
        _world.Frames(3);

        // Empty hands, then a key that is no weight.
        _world.Tap("Action");
        Assert.Same(slot, hero.CurrentInteractionObject);
        hero.Face(key.Transform.Position);
        _world.Frames(1);
        _world.Tap("Action");
        hero.Face(slot.Transform.Position);
        // The key flies to the hand first; on its way it may cross the centre ray.
        _world.Seconds(0.5f);
        _world.Tap("Action");
        // The first Wrong answers the empty hands, PickUp is the key being lifted, and the second
        // Wrong is the slot refusing it.
        Assert.Equal([SoundEnum.Wrong, SoundEnum.PickUp, SoundEnum.Wrong], _world.Audio.Played);
        Assert.True(slot.IsEmpty);

        // The hand holds one thing, so the key has to go before the torch can be taken.
        _world.Tap("Drop");
        hero.Face(torch.Transform.Position);
        _world.Frames(1);
        _world.Tap("Action");
        hero.Face(slot.Transform.Position);
        _world.Seconds(0.5f);
        // Lifting the torch made a sound of its own; clearing the list leaves only what the slot
        // does with it.
        _world.Audio.Played.Clear();
        _world.Tap("Action");

        Assert.Empty(_world.Audio.Played);
        Assert.Same(torch, slot.Thing);
        Assert.False(hero.Slot.IsFull);
        Assert.Same(slot.Transform, torch.Transform.Parent);
        // The collider is off until the torch is lit, which is what keeps the ray from finding it
        // in the slot.
        Assert.False(torch.Collider.Enabled);
        // The torch travels to the slot over PutDuration, so its place and rotation are checked
        // only after that time and a second more.
        _world.Seconds(ThingSlot.PutDuration + 1f);
        Assert.True(Vector3.Distance(slot.Transform.Position, torch.Transform.Position) < 1e-3f, "the torch lies in the slot");
        // The torch ends without any rotation although its _slotRotation is (10, 20, 30), so that
        // field does not decide how it lies here.
        Assert.True(PlayRoom.DegreesBetween(Quaternion.Identity, torch.Transform.Rotation) < 0.1f);

        // Lying there it cannot be taken: the ray finds the slot's block, never the torch.
        var camera = hero.GetComponentInChildren<Camera>()!;
        // The camera is aimed at the torch itself, so a miss comes from the torch being out of
        // reach of the ray and not from looking past it.
        camera.Transform.LookAt(torch.Transform.Position);
        _world.Frames(1);
        Assert.NotSame(torch, hero.CurrentInteractionObject);

        // Lighting switches on the Fire child and the collider together, which makes the torch a
        // target again.
        torch.Light();
        Assert.True(torch.IsBurning);
        Assert.True(torch.Transform.Find("Fire")!.Object.ActiveSelf);
        Assert.True(torch.Collider.Enabled);
        _world.Seconds(1f);
        camera.Transform.LookAt(torch.Transform.Position);
        _world.Frames(1);
        Assert.Same(torch, hero.CurrentInteractionObject);
        // Lighting does not empty the slot: it goes on holding the torch while the hero can aim at
        // it.
        Assert.Same(torch, slot.Thing);
    }

    [Fact]
    public void The_lever_slides_its_visible_part_home()
    {
        var lever = _world.Spawn("""
            {
              "name": "Lever", "position": [3, 1.65, 1.5],
              "components": [ { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" }, { "type": "Lever", "fields": { "_mesh": { "ref": "Mesh" } } } ],
              "children": [ { "name": "Mesh", "position": [0, -0.6, 0.2] } ]
            }
            """).GetComponent<Lever>()!;
        var mesh = lever.Transform.Find("Mesh")!;

        // The mesh starts at local (0, -0.6, 0.2) and slides to its parent's origin. Halfway it
        // must still be on its way.
        lever.MeshUp();
        _world.Seconds(Lever.MovementDuration / 2f);
        Assert.NotEqual(Vector3.Zero, mesh.LocalPosition);
        _world.Seconds(Lever.MovementDuration / 2f + 0.05f);

        // The comparison is exact, so the movement has to finish on zero and not just near it.
        Assert.Equal(Vector3.Zero, mesh.LocalPosition);
    }
}
