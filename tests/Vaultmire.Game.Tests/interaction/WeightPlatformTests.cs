/*
 * Spawns weight platforms from JSON scene text, feeds them things through the hero's hand and
 * checks where platforms, weights and stairs end up. Platform builds one, Offer puts a thing in
 * the hand and calls TryUse, and the test then runs world time, because the answer comes at once
 * while landing, sinking and rising take seconds. Stairs are tied to their platforms by Construct,
 * which has to come before the offers meant to move them.
 */
using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;

using HeroComponent = Vaultmire.Game.Hero.Hero;
using Vaultmire.Game.Potion;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>Weight platforms filling slot by slot and the stairs that follow the full ones.</summary>
public sealed class WeightPlatformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no platform or held thing
    /// carries over from one case to the next.
    /// </summary>
    private readonly PlayWorld _world = new();
    private readonly HeroComponent _hero;

    public WeightPlatformTests()
    {
        _hero = _world.CreateHero();
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Timeline of the first weight: at 0.95 s the platform has not stirred, at 1.5 s it is on its
    /// way, at 2.05 s it rests at -1 * 1/2 = -0.5. Landing and sinking thus take about a second
    /// each, which the waits in the other tests rely on.
    /// </summary>
    [Fact]
    public void A_two_slot_platform_sinks_half_way_with_one_weight_and_all_the_way_with_two_each_after_the_weight_has_landed()
    {
        var platform = Platform(x: 0f, slots: 2, maxY: -1f);
        var moveAudio = platform.GetComponent<AudioPlayer>()!;
        var raised = new List<bool>();
        // Records at the moment of the event whether the move sound is running; a look at the
        // sound afterwards could not show which came first.
        platform.WeightAdded += () => raised.Add(moveAudio.IsPlaying);

        Assert.Equal(InteractionResponse.Used, Offer<WeightThing>(platform));
        Assert.Null(_hero.Slot.Thing);
        _world.Seconds(0.95f);
        Assert.Equal(0f, platform.Transform.Position.Y);
        _world.Seconds(0.55f);
        Assert.InRange(platform.Transform.Position.Y, -0.45f, -0.05f);
        _world.Seconds(0.55f);
        Assert.Equal(-0.5f, platform.Transform.Position.Y, 4);
        Assert.False(platform.IsFull());

        var second = _world.Thing<WeightThing>(new Vector3(0f, 5f, 0f));
        Assert.Equal(InteractionResponse.Used, Offer(platform, second));
        _world.Seconds(2.1f);

        Assert.Equal(-1f, platform.Transform.Position.Y, 4);
        Assert.True(platform.IsFull());
        // Each weight once, and only after the move had started.
        Assert.Equal([true, true], raised);
        // The second weight went in while nothing moved, the first rode the platform down: both lie in their slots.
        foreach (var slot in platform.Object.GetComponentsInChildren<ThingSlot>())
            Assert.True(Vector3.Distance(slot.Transform.Position, slot.Thing!.Transform.Position) < 1e-3f, $"{slot.Object.Name} holds its weight");
    }

    [Fact]
    public void A_full_platform_is_no_longer_outlined_or_prompted()
    {
        var platform = Platform(x: 0f, slots: 1, maxY: -0.2f);
        platform.Transform.Position = new Vector3(0f, PlayWorld.EyeHeight, 1.5f);
        _world.Frames(2);
        // Checked before the platform is filled, since the null further down would prove nothing
        // if the hero had never been looking at it.
        Assert.Same(platform, _hero.CurrentInteractionObject);

        Assert.Equal(InteractionResponse.Used, Offer<WeightThing>(platform));
        // Two frames are too few for the weight to land, so the platform must stop being offered
        // as soon as its last slot is taken.
        _world.Frames(2);

        Assert.Null(_hero.CurrentInteractionObject);
        Assert.False(_world.UseShown());
        Assert.False(platform.GetComponent<Outline>()?.Enabled ?? false);
    }

    [Fact]
    public void A_weight_put_while_the_platform_moves_still_ends_in_its_slot()
    {
        var platform = Platform(x: 0f, slots: 2, maxY: -1f);
        Offer<WeightThing>(platform);
        // 1.4 s falls inside the first sinking, after the landing at about 1 s and before the rest
        // at about 2 s, so the second slot is moving when its weight is put.
        _world.Seconds(1.4f);
        Offer<WeightThing>(platform);
        _world.Seconds(3f);

        var second = platform.Object.GetComponentsInChildren<ThingSlot>()[1];
        Assert.True(Vector3.Distance(second.Transform.Position, second.Thing!.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_full_platform_answers_wrong_and_the_weight_stays_in_the_hand()
    {
        var platform = Platform(x: 0f, slots: 1, maxY: -1f);
        Offer<WeightThing>(platform);
        int added = 0;
        platform.WeightAdded += () => added++;
        var weight = _world.Thing<WeightThing>(new Vector3(0f, 5f, 0f));

        Assert.Equal(InteractionResponse.Wrong, Offer(platform, weight));
        Assert.Same(weight, _hero.Slot.Thing);
        Assert.True(weight.Collider.Enabled);
        Assert.Equal(0, added);
    }

    [Theory]
    [InlineData(typeof(ExitKey), InteractionResponse.Wrong)]
    [InlineData(typeof(Mushroom), InteractionResponse.Wrong)]
    [InlineData(typeof(Torch), InteractionResponse.Used)]
    [InlineData(typeof(WeightThing), InteractionResponse.Used)]
    public void Only_weight_things_go_on_a_platform_and_a_torch_is_one(Type kind, InteractionResponse answer)
    {
        var platform = Platform(x: 0f, slots: 2, maxY: -1f);
        var obj = _world.World.CreateObject(kind.Name);
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
        obj.AddComponent<Rigidbody>();
        // The kind is known only at run time, so the generic Offer cannot create it; object,
        // collider and body are put together by hand instead.
        var thing = (LiftedThing)obj.AddComponent((Component)Activator.CreateInstance(kind)!);
        _world.Frames(1);

        Assert.Equal(answer, Offer(platform, thing));
        Assert.Equal(answer == InteractionResponse.Wrong, _hero.Slot.Thing == thing);
        Assert.Equal(answer == InteractionResponse.Used, !platform.Object.GetComponentsInChildren<ThingSlot>()[0].IsEmpty);
    }

    /// <summary>
    /// Three platforms share the rise of 3, so each full one adds 3 * 1/3 = 1. The order fills one
    /// platform at a time, and the height grows with every second offer: 0, 1, 1, 2, 2, 3. Taking
    /// platform 2 before 1 shows that the number of full platforms counts, not their place in the
    /// array.
    /// </summary>
    [Fact]
    public void The_stairs_rise_a_third_with_each_full_platform_and_stop_blocking_once_the_last_rise_is_done()
    {
        var platforms = new[] { Platform(-3f, 2, -1f), Platform(0f, 2, -1f), Platform(3f, 2, -1f) };
        var stairs = _world.Spawn("""
            {
              "name": "Stairs", "position": [0, 0, 6],
              "components": [
                { "type": "MovingStairs", "fields": { "_yCurrectOffetValue": 3, "_collider": { "ref": "Guard" }, "_chainsAudio": { "ref": "Stairs" }, "MoveDuration": 2 } },
                { "type": "AudioPlayer", "fields": { "_clip": "Audio/Clips/Tone" } }
              ],
              "children": [ { "name": "Guard", "components": [ { "type": "BoxCollider", "fields": { "_size": [4, 4, 4] } } ] } ]
            }
            """).GetComponent<MovingStairs>()!;
        var guard = stairs.Transform.Find("Guard")!.Object.GetComponent<BoxCollider>()!;
        var chains = stairs.GetComponent<AudioPlayer>()!;
        stairs.Construct(platforms);

        float[] expected = [0f, 1f, 1f, 2f, 2f, 3f];
        var order = new[] { 0, 0, 2, 2, 1, 1 };
        for (int i = 0; i < order.Length; i++)
        {
            // Silences the previous rise, so that a sound heard right after the offer belongs to
            // this one. It is read before any time runs: the stairs start when the last slot is
            // taken, not when the weight lands.
            chains.Stop();
            Offer<WeightThing>(platforms[order[i]]);
            bool completes = i % 2 == 1;
            Assert.Equal(completes, chains.IsPlaying);
            _world.Seconds(stairs.MoveDuration / 2f);
            Assert.True(guard.Enabled, "the way stays shut while the stairs move");
            _world.Seconds(stairs.MoveDuration / 2f + 0.1f);
            Assert.Equal(expected[i], stairs.Transform.Position.Y, 4);
            Assert.Equal(i < order.Length - 1, guard.Enabled);
        }
    }

    [Fact]
    public void A_weight_that_completes_nothing_while_the_stairs_rise_does_not_start_the_rise_again()
    {
        var platforms = new[] { Platform(-3f, 1, -1f), Platform(3f, 2, -1f) };
        var stairs = _world.Spawn("""
            { "name": "Stairs", "components": [ { "type": "MovingStairs", "fields": { "_yCurrectOffetValue": 2, "_chainsAudio": { "ref": "Stairs" }, "MoveDuration": 2 } },
              { "type": "AudioPlayer", "fields": { "_clip": "Audio/Clips/Tone" } } ] }
            """).GetComponent<MovingStairs>()!;
        var chains = stairs.GetComponent<AudioPlayer>()!;
        stairs.Construct(platforms);

        Offer<WeightThing>(platforms[0]);
        _world.Seconds(0.5f);
        // With the sound cut 0.5 s into the rise to 2 * 1/2 = 1, a restart would bring it back.
        // The final height alone could not tell, as a restarted rise has the same goal.
        chains.Stop();
        Offer<WeightThing>(platforms[1]);
        Assert.False(chains.IsPlaying);
        _world.Seconds(2f);
        Assert.Equal(1f, stairs.Transform.Position.Y, 4);
    }

    [Fact]
    public void Destroyed_stairs_no_longer_listen_to_their_platforms()
    {
        var platform = Platform(0f, 1, -1f);
        var stairs = _world.Spawn("""{ "name": "Stairs", "components": [ { "type": "MovingStairs", "fields": { "_yCurrectOffetValue": 2 } } ] }""").GetComponent<MovingStairs>()!;
        stairs.Construct([platform]);
        stairs.Object.Destroy();
        _world.Frames(1);

        Offer<WeightThing>(platform);
        // Covers landing and sinking, about 2 s together: the platform must go the whole way
        // although its listener is gone.
        _world.Seconds(2.5f);
        Assert.Equal(-1f, platform.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Builds the platform at height 0, so Position.Y reads directly as its offset. Slots stand
    /// half a unit apart starting at x -0.25, so two lie at -0.25 and 0.25. In the $$ strings only
    /// double braces are filled in, single ones are plain JSON, and each ref must match an object
    /// name given here.
    /// </summary>
    private WeightPlatform Platform(float x, int slots, float maxY)
    {
        var slotObjects = string.Join(", ", Enumerable.Range(0, slots).Select(i =>
            $$"""{ "name": "Slot{{i}}", "position": [{{i * 0.5f - 0.25f}}, 0.3, 0], "components": [ { "type": "ThingSlot" } ] }"""));
        var slotRefs = string.Join(", ", Enumerable.Range(0, slots).Select(i => $$"""{ "ref": "Slot{{i}}" }"""));
        return _world.Spawn($$"""
            {
              "name": "Platform", "position": [{{x}}, 0, 3],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [1.2, 0.3, 1.2] } },
                { "type": "WeightPlatform", "fields": { "_maxYOffset": {{maxY}}, "_slots": [ {{slotRefs}} ], "_moveAudio": { "ref": "Platform" } } },
                { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } }
              ],
              "children": [ {{slotObjects}} ]
            }
            """).GetComponent<WeightPlatform>()!;
    }

    private InteractionResponse Offer<T>(WeightPlatform platform) where T : LiftedThing, new() =>
        Offer(platform, _world.Thing<T>(new Vector3(0f, 5f, 0f)));

    /// <summary>
    /// Empties the hand first, as it may still hold a thing that was refused, then offers the new
    /// one. No time runs after the answer, so callers see the state right at the offer.
    /// </summary>
    private InteractionResponse Offer(WeightPlatform platform, LiftedThing thing)
    {
        _hero.Slot.Drop();
        _hero.Slot.Put(thing);
        return platform.TryUse(_hero.Slot);
    }
}
