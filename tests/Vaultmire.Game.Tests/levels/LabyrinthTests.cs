/*
 * Plays the labyrinth's three chests in two orders and checks the timed reaction of each, then
 * tests the screamer's leap by itself. OpenAndWatch gives the hero the matching key, uses the
 * chest and passes on to WatchSound or WatchScreamer, which step the world's clock and look just
 * before and just after each expected moment. Their waits count from the use of the chest, so no
 * time may pass between the two. The scene's object names double as lookup keys in these helpers.
 */
using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The maze's answers to its three chests, in any order, and the screamer's leap.</summary>
public sealed class LabyrinthTests : IDisposable
{
    /// <summary>
    /// Must match the Screamer's position in the scene text below, since WatchScreamer measures the
    /// hero's turn and the leap from it.
    /// </summary>
    private static readonly Vector3 ScreamerPlace = new(0f, 1.6f, 6f);
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Chest", "RedChest", "BlueChest")]
    [InlineData("BlueChest", "Chest", "RedChest")]
    public void Each_chest_gets_its_own_reaction_whatever_the_order(string first, string second, string third)
    {
        // The screamer is loaded inactive, and opening the blue chest has to activate it. Both
        // sound players are wired to the level script by reference, while the tests find them by
        // root name.
        _world.LoadScene("Level2", LevelScenes.Level("LabyrinthLevelBootstrapper", """
            "_chest": { "ref": "Chest" }, "_footSteps": { "ref": "FootSteps" }, "_chestRed": { "ref": "RedChest" },
            "_laught": { "ref": "Laught" }, "_chestBlue": { "ref": "BlueChest" }, "_screamer": { "ref": "Screamer" }
            """, objects: $$"""
            { "name": "Chest", "position": [-3, 0.5, 4], "components": [ { "type": "BoxCollider" }, { "type": "Chest" } ] },
            { "name": "RedChest", "position": [0, 0.5, 4], "components": [ { "type": "BoxCollider" }, { "type": "RedChest" } ] },
            { "name": "BlueChest", "position": [3, 0.5, 4], "components": [ { "type": "BoxCollider" }, { "type": "BlueChest" } ] },
            { "name": "FootSteps", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] },
            { "name": "Laught", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] },
            { "name": "Screamer", "active": false, "position": [0, 1.6, 6], "components": [ { "type": "Screamer" } ] }
            """));
        _world.Frames(2);

        foreach (var chest in new[] { first, second, third }) OpenAndWatch(chest);

        // A wrong key would bring up a toast, so an empty list shows that each chest took its own
        // key without complaint.
        Assert.Empty(_world.Toasts.Shown);
    }

    [Fact]
    public void The_screamer_lands_where_the_target_was_when_it_leapt_three_times_its_size_and_vanishes()
    {
        var screamer = _world.World.CreateObject("Screamer").AddComponent<Screamer>();
        screamer.Transform.Position = ScreamerPlace;
        var target = _world.World.CreateObject("Target");
        target.Transform.Position = new Vector3(1f, 0f, 0f);

        screamer.JumpTo(target.Transform);
        // The target moves after the leap has begun; a leap that kept following it would end near
        // (-4, 2) instead of over (1, 0).
        target.Transform.Position = new Vector3(-4f, 0f, 2f);
        _world.Seconds(Screamer.JumpDurotation / 2f);
        Assert.True(screamer.Object.Exists());
        // The extra frame keeps rounding in the summed frame times from leaving the leap just
        // short of its end.
        _world.Seconds(Screamer.JumpDurotation / 2f + PlayWorld.Frame);

        Assert.False(screamer.Object.Exists());
        // The landing point takes X and Z from the target's old place and keeps the screamer's own
        // height of 1.6. The transform can still be read after its object is gone.
        Assert.True(Vector3.Distance(new Vector3(1f, 1.6f, 0f), screamer.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(3f), screamer.Transform.LocalScale);
    }

    private void OpenAndWatch(string chestName)
    {
        var hero = _world.World.Only<HeroComponent>();
        var chestObject = _world.World.Scenes.ActiveScene!.Roots.First(o => o.Name == chestName);
        var chest = chestObject.GetComponent<InteractionObject>()!;
        // Picks the key by the chest's class; the last arm serves the blue chest. Keys appear five
        // units up, away from the chests.
        LiftedThing key = chest switch
        {
            Chest => _world.Thing<ChestKey>(new Vector3(0f, 5f, 0f)),
            RedChest => _world.Thing<RedChestKey>(new Vector3(0f, 5f, 0f)),
            _ => _world.Thing<BlueChestKye>(new Vector3(0f, 5f, 0f)),
        };
        // The slot is emptied before each new key goes in, whatever the chest before it left
        // there.
        hero.Slot.Drop();
        hero.Slot.Put(key);

        Assert.Equal(InteractionResponse.Used, chest.TryUse(hero.Slot));

        if (chest is BlueChest) WatchScreamer(hero);
        else WatchSound(chest is Chest ? "FootSteps" : "Laught");
    }

    private void WatchSound(string playerName)
    {
        var player = _world.World.Scenes.ActiveScene!.Roots.First(o => o.Name == playerName).GetComponent<AudioPlayer>()!;
        // Samples at 0.9 and 1.1 seconds after the chest was used, which brackets the one-second
        // delay without depending on the exact frame.
        _world.Seconds(0.9f);
        Assert.False(player.IsPlaying, $"{playerName} waits a second");
        _world.Seconds(0.2f);
        Assert.True(player.IsPlaying, $"{playerName} plays after a second");
    }

    /// <summary>
    /// Follows one timeline from the use of the chest: turned by 0.95 seconds, sound and leap by
    /// 1.05, black flash by 1.3, screamer gone by 1.6 and flash gone by 3.6. Changing one wait
    /// shifts all the later checks.
    /// </summary>
    private void WatchScreamer(HeroComponent hero)
    {
        var screamer = _world.World.FindAll<Screamer>().Single();
        Assert.True(screamer.Object.ActiveSelf);
        var blackoutBefore = _world.UiFactory.Blackout;

        _world.Seconds(0.95f);
        var toScreamer = ScreamerPlace - hero.Transform.Position;
        // Height is dropped so that just the heading counts; a dot product above 0.999 allows an
        // error of about 2.5 degrees.
        toScreamer = Vector3.Normalize(toScreamer with { Y = 0f });
        Assert.True(Vector3.Dot(hero.Transform.Forward, toScreamer) > 0.999f, "the hero has turned to the screamer");
        Assert.DoesNotContain(SoundEnum.Screamer, _world.Audio.Played);

        _world.Seconds(0.1f);
        Assert.Contains(SoundEnum.Screamer, _world.Audio.Played);
        var face = hero.Transform.Position + new Vector3(0f, 1.6f, 0f);
        Assert.True(Vector3.Distance(screamer.Transform.Position, face) < Vector3.Distance(ScreamerPlace, face), "it leaps at the hero");
        // The blackout is compared by reference, so one left from earlier is not mistaken for the
        // flash.
        Assert.Same(blackoutBefore, _world.UiFactory.Blackout);

        _world.Seconds(0.25f);
        var flash = _world.UiFactory.Blackout;
        Assert.NotSame(blackoutBefore, flash);
        Assert.True(flash.Exists(), "a black flash covers the view");
        _world.Seconds(0.3f);
        Assert.False(screamer.Object.Exists());
        _world.Seconds(2f);
        Assert.False(flash.Exists(), "the black flash fades away and is removed");
    }
}
