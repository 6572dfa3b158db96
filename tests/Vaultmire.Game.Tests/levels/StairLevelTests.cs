/*
 * Plays a scene with two four-slot weight platforms, a moving staircase and two audio players, and
 * checks what each of six weights sets off. For every step the test puts a fresh weight into the
 * hero's slot, uses a platform with it, and compares both sounds and the blackout object with the
 * answer listed for that step. The expected count runs across both platforms, so the steps mix
 * them.
 */
using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The weighing hall's answers to the weights, counted over all its platforms.</summary>
public sealed class StairLevelTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_second_weight_brings_a_laugh_the_fifth_a_scream_and_a_black_flash_and_the_rest_nothing()
    {
        _world.LoadScene("Level3", LevelScenes.Level("StairLevelBootstrapper", """
            "_movingStairs": { "ref": "Stairs" }, "_platforms": [ { "ref": "Left" }, { "ref": "Right" } ],
            "_laught": { "ref": "Laugh" }, "_scream": { "ref": "Scream" }
            """, objects: $$"""
            {{Platform("Left", -2f)}}, {{Platform("Right", 2f)}},
            { "name": "Stairs", "position": [0, 0, 8], "components": [ { "type": "MovingStairs", "fields": { "_yCurrectOffetValue": 2 } } ] },
            { "name": "Laugh", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] },
            { "name": "Scream", "components": [ { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } } ] }
            """));
        _world.Frames(2);
        var hero = _world.World.Only<HeroComponent>();
        var (left, right) = (Named<WeightPlatform>("Left"), Named<WeightPlatform>("Right"));
        var (laugh, scream) = (Named<AudioPlayer>("Laugh"), Named<AudioPlayer>("Scream"));

        // Two weights from one platform first: both count.
        var steps = new[] { (left, ""), (left, "laugh"), (right, ""), (right, ""), (right, "scream"), (right, "") };
        for (int i = 0; i < steps.Length; i++)
        {
            var (platform, heard) = steps[i];
            // Both players are silenced first, so a sound heard below can only come from this
            // weight; the laugh of weight 2 might otherwise still play at weight 3.
            laugh.Stop();
            scream.Stop();
            // The flash is recognised by identity: a step that flashes must leave a different
            // Blackout object behind, any other step this same one.
            var blackout = _world.UiFactory.Blackout;
            hero.Slot.Put(_world.Thing<WeightThing>(new Vector3(0f, 5f, 0f)));
            platform.TryUse(hero.Slot);

            // Equality groups from the left, so this reads (heard == "laugh") == IsPlaying: the
            // sound must play when listed and stay silent when not.
            Assert.True(heard == "laugh" == laugh.IsPlaying, $"weight {i + 1}: laugh");
            Assert.True(heard == "scream" == scream.IsPlaying, $"weight {i + 1}: scream");
            Assert.True(heard == "scream" == !ReferenceEquals(blackout, _world.UiFactory.Blackout), $"weight {i + 1}: black flash");
            _world.Frames(1);
        }
        Assert.True(!left.IsFull() && right.IsFull(), "two weights on the left, four on the right");
    }

    private string Platform(string name, float x) => $$"""
        {
          "name": "{{name}}", "position": [{{x}}, 0, 4],
          "components": [ { "type": "BoxCollider" }, { "type": "WeightPlatform", "fields": { "_maxYOffset": -0.5, "_slots": [ { "ref": "{{name}}A" }, { "ref": "{{name}}B" }, { "ref": "{{name}}C" }, { "ref": "{{name}}D" } ] } } ],
          "children": [
            { "name": "{{name}}A", "components": [ { "type": "ThingSlot" } ] }, { "name": "{{name}}B", "components": [ { "type": "ThingSlot" } ] },
            { "name": "{{name}}C", "components": [ { "type": "ThingSlot" } ] }, { "name": "{{name}}D", "components": [ { "type": "ThingSlot" } ] }
          ]
        }
        """;

    /// <summary>
    /// Looks at root objects only, so the slots below a platform are out of its reach; a name that
    /// is absent makes First throw.
    /// </summary>
    private T Named<T>(string name) where T : class =>
        _world.World.Scenes.ActiveScene!.Roots.First(o => o.Name == name).GetComponent<T>()!;
}
