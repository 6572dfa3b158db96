/*
 * Loads a small cave scene with the dragon level script and plays it through the hero's own look
 * and Action input. Toasts, mushroom counts and rating requests are read from recorders in _world,
 * which outlive a reload, so totals add up across two loads of the level.
 */
using System.Numerics;
using Vaultmire.Game.Core;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Potion;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The nightmare's cave script: its objects speak and count, and every death of the nightmare asks for a rating.</summary>
public sealed class DragonLevelTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Can be called again within a test to replace the level. The positions are repeated in the
    /// test as points to face, so moving the chest, pot or nightmare means changing both.
    /// </summary>
    private void Load() => _world.LoadScene("Level5", LevelScenes.Level("DragonLevelBootstrapper", """
        "_chest": { "ref": "Chest" }, "_enemy": { "ref": "Nightmare" }, "_pot": { "ref": "Pot" }
        """, objects: """
        { "name": "Chest", "position": [2, 1.6, 1.5], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.6, 0.4, 0.4] } }, { "type": "Chest" } ] },
        { "name": "Pot", "position": [-2, 1.6, 1.5], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.6, 0.4, 0.6] } }, { "type": "Pot" } ] },
        { "name": "Nightmare", "position": [0, 1.6, -2], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 1, 1] } }, { "type": "Nightmare" } ] },
        { "name": "Mushroom", "position": [-1, 1.65, 1.5], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" }, { "type": "Mushroom" } ] }
        """));

    [Fact]
    public void The_script_hands_its_objects_their_services_and_asks_for_a_rating_at_every_death_of_the_nightmare()
    {
        Load();
        _world.Frames(2);
        var hero = _world.World.Only<Vaultmire.Game.Hero.Hero>();

        hero.Face(new Vector3(2f, 1.6f, 1.5f));
        // A frame has to pass between turning and tapping, so that the use goes to what the hero
        // now faces.
        _world.Frames(1);
        _world.Tap("Action");
        hero.Face(new Vector3(0f, 1.6f, -2f));
        _world.Frames(1);
        _world.Tap("Action");
        Assert.Equal([TranslatableKey.NeedTheRightKey, TranslatableKey.INeedToNeutralizeTheMonster], _world.Toasts.Shown);
        // Leaves the hero facing the pot with the mushroom in hand, so the next tap puts it in and
        // one count is recorded.
        _world.PickUp(hero, _world.World.Only<Mushroom>(), new Vector3(-2f, 1.6f, 1.5f));
        _world.Tap("Action");
        Assert.Equal([1], _world.Analytics.Mushrooms);

        Assert.Equal(0, _world.Reviews.Count);
        _world.World.Only<Nightmare>().Die();
        Assert.Equal(1, _world.Reviews.Count);

        // A death of the hero brings the level back with the nightmare alive; killing it again asks again.
        Load();
        _world.Frames(2);
        // The nightmare is looked up anew because the reload replaced the first. The total of 2
        // shows that the reloaded script asks again.
        _world.World.Only<Nightmare>().Die();
        Assert.Equal(2, _world.Reviews.Count);
    }
}
