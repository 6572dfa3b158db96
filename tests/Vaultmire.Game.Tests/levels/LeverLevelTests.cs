/*
 * Plays the lever level through the hero's aim and the action key, unlike tests that call the
 * objects directly. The lever is pulled twice and the damper's height and the loot's reachability
 * are read after each move, then the chest is tried with an empty hand. Each press needs the hero
 * turned to the object and a frame run first, so that the aim is up to date.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The lever level's script: its lever opens and closes the hiding place; its chest speaks.</summary>
public sealed class LeverLevelTests : IDisposable
{
    /// <summary>
    /// Must equal the Housing position in the scene text, because the hero is aimed at this point.
    /// </summary>
    private static readonly Vector3 HousingPlace = new(-2f, 1.3f, 1.7f);
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Pulling_the_lever_opens_the_damper_and_pulling_it_back_slides_it_down_leaving_the_thing_reachable()
    {
        // The reference "loot" names the collider component by its id, not the Hidden object that
        // carries it.
        _world.LoadScene("Level2_5", LevelScenes.Level("LeverLevelBootstrapper", """
            "_wallWithHidingPlace": { "ref": "Wall" }, "_leverMechanism": { "ref": "Housing" }, "_chest": { "ref": "Chest" }
            """, objects: """
            { "name": "Housing", "position": [-2, 1.3, 1.7], "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.5, 0.8, 0.3] } }, { "type": "LeverMechanism", "fields": { "_lever": { "ref": "Lever" } } } ],
              "children": [ { "name": "Lever", "components": [ { "type": "BoxCollider", "fields": { "_size": [0.1, 0.5, 0.1] } }, { "type": "Rigidbody" }, { "type": "Lever" } ] } ] },
            { "name": "Wall", "position": [4, 0, 4], "components": [ { "type": "WallWithHidingPlace", "fields": { "_damper": { "ref": "Damper" }, "_loot": { "ref": "loot" } } } ],
              "children": [
                { "name": "Hidden", "position": [0, 1, 0], "components": [ { "type": "BoxCollider", "id": "loot", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" }, { "type": "ChestKey" } ] },
                { "name": "Damper" } ] },
            { "name": "Chest", "position": [2, 1.6, 1.5], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.6, 0.4, 0.4] } }, { "type": "Chest" } ] }
            """));
        _world.Frames(2);
        var hero = _world.World.Only<Vaultmire.Game.Hero.Hero>();
        var wall = _world.World.Only<WallWithHidingPlace>();
        var damper = wall.Transform.Find("Damper")!;

        hero.Face(HousingPlace);
        _world.Frames(1);
        _world.Tap("Action");
        // The wait is meant to outlast the damper's slide, so the height is read at rest.
        _world.Seconds(2.1f);
        Assert.True(wall.IsLootReachable);
        Assert.Equal(4f, damper.LocalPosition.Y, 3);

        _world.Tap("Action");
        _world.Seconds(2.1f);
        // Pulling back does not return the damper to its starting height: it goes from 4 to -4,
        // below where it began, and the loot stays reachable.
        Assert.Equal(-4f, damper.LocalPosition.Y, 3);
        Assert.True(wall.IsLootReachable);

        hero.Face(new Vector3(2f, 1.6f, 1.5f));
        _world.Frames(1);
        _world.Tap("Action");
        // A single toast in the list also shows that the two lever pulls raised none.
        Assert.Equal([TranslatableKey.NeedTheRightKey], _world.Toasts.Shown);
    }
}
