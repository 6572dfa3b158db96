/*
 * Runs the fire trap and the spade trap through the same two cases, a hero walking in and a key
 * falling in. Traps supplies each trap's component type and field text, Build splices them into
 * one scene object that carries both flames and spikes, and the tests then advance time and look
 * at what moved, sounded or showed. The world with its floor is made afresh for each case and
 * disposed after it.
 */
using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Enemies;

/// <summary>The fire and spike traps: the hero who walks in dies facing the trap; a thing dropped in sets off nothing.</summary>
public sealed class TrapTests : IDisposable
{
    private readonly PlayWorld _world = new PlayWorld().WithFloor();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, string> Traps => new()
    {
        { "FireTrap", """ "_fire": { "ref": "Flames" }, "_audioSourceAttack": { "ref": "Trap" } """ },
        { "SpadeTrap", """ "_spades": { "ref": "Spikes" }, "_audioSourceAttack": { "ref": "Trap" } """ },
    };

    [Theory]
    [MemberData(nameof(Traps))]
    public void The_hero_walking_in_sets_it_off_and_dies_facing_it(string trap, string fields)
    {
        var (flames, spikes, sound) = Build(trap, fields);
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        _world.Frames(5);
        Assert.False(hero.IsDead);

        _world.Virtual.SetAxis("VerticalMove", 1f);
        _world.Seconds(2.5f);

        Assert.True(hero.IsDead);
        // The trigger is 1 deep around z = 3, from 2.5 to 3.5, so a hero short of 3.5 has not
        // walked out of its far side.
        Assert.True(hero.Transform.Position.Z < 3.5f, "the hero stops where the trap caught it");
        Assert.True(sound.IsPlaying);
        Assert.Single(_world.Audio.Played, SoundEnum.Screamer);
        // Build makes flames and spikes for either trap, so only the part that this trap refers to
        // is checked.
        if (trap == "FireTrap") Assert.True(flames.ActiveSelf, "the flames burst out");
        else Assert.Equal(-1f, spikes.Transform.Position.Y, 2);
        Assert.Equal(1, _world.Vibrations.Count);
    }

    [Theory]
    [MemberData(nameof(Traps))]
    public void A_thing_dropped_into_it_sets_off_nothing(string trap, string fields)
    {
        var (flames, spikes, sound) = Build(trap, fields);
        // Let go at height 2 right above the trigger's middle, so it falls through the box within
        // the two seconds.
        _world.Thing<ExitKey>(new Vector3(0f, 2f, 3f));
        _world.Seconds(2f);

        Assert.False(flames.ActiveSelf);
        Assert.Equal(SpikesAt, spikes.Transform.Position.Y, 3);
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// Shared by Build and the check that the spikes stayed put; the root stands at height 0, so
    /// the local height is also the world height.
    /// </summary>
    private const float SpikesAt = 2.2f;

    private (SceneObject Flames, SceneObject Spikes, AudioPlayer Sound) Build(string trap, string fields)
    {
        var root = _world.Spawn($$"""
            { "name": "Trap", "position": [0, 0, 3], "components": [
                { "type": "BoxCollider", "fields": { "_size": [2, 1, 1], "_center": [0, 0.5, 0], "_isTrigger": true } },
                { "type": "AudioPlayer", "fields": { "_clip": "{{PlayWorld.TonePath}}" } },
                { "type": "{{trap}}", "fields": { {{fields}} } } ],
              "children": [
                { "name": "Flames", "active": false },
                { "name": "Spikes", "position": [0, {{SpikesAt}}, 0] } ] }
            """);
        return (root.Transform.Find("Flames")!.Object, root.Transform.Find("Spikes")!.Object, root.GetComponent<AudioPlayer>()!);
    }
}
