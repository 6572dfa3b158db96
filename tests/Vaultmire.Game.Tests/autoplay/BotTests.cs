using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Autoplay;

/// <summary>The bot in small rooms of its own: two rooms joined by a passage, or split by a wall.</summary>
public sealed class BotTests : IDisposable
{
    private readonly PlayWorld _world = new();

    // Two rooms of 3 × 2 cells side by side; the middle column is a passage, or a solid wall.
    private const string Open = """["#########", "#...#...#", "#.......#", "#...#...#", "#########"]""";
    private const string Walled = """["#########", "#...#...#", "#...#...#", "#...#...#", "#########"]""";

    [Fact]
    public void The_bot_walks_round_to_a_key_in_the_next_room_and_picks_it_up_with_the_action_button()
    {
        var key = Room(Open);
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions());
        var hero = _world.CreateHero(new Vector3(3f, 0.02f, 5f), heading: 180f);

        for (int i = 0; i < 60 * 20 && hero.Slot.Thing != key; i++) _world.Frames();
        _world.Frames();

        Assert.Same(key, hero.Slot.Thing);
        Assert.Equal(["Room: take Key"], bot.Done);
        Assert.Empty(bot.Failures);
    }

    [Fact]
    public void A_block_the_walkable_surface_does_not_know_of_is_walked_round()
    {
        var key = Room(Open);
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions());
        var hero = _world.CreateHero(new Vector3(3f, 0.02f, 5f));
        _world.Frames(40);
        // Dropped into the passage after the way was planned: it shuts most of it, leaving a gap at one side.
        var block = _world.World.CreateObject("Block");
        block.Transform.Position = new Vector3(9f, 1f, 4.625f);
        block.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 2f, 1.25f) });

        for (int i = 0; i < 60 * 30 && hero.Slot.Thing != key; i++) _world.Frames();

        Assert.Same(key, hero.Slot.Thing);
        Assert.Empty(bot.Failures);
    }

    [Fact]
    public void A_key_behind_a_wall_is_given_up_after_the_goal_time_with_the_reason_in_the_log()
    {
        var key = Room(Walled);
        using var log = Log.Capture();
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions { GoalTimeout = 4f });
        var hero = _world.CreateHero(new Vector3(3f, 0.02f, 5f));

        _world.Seconds(6f);

        Assert.Null(hero.Slot.Thing);
        var failure = Assert.Single(bot.Failures);
        Assert.Contains("take Key", failure);
        Assert.Contains(log.Messages, m => m.Contains("Autoplay gave up") && m.Contains("take Key"));
        Assert.True(Vector3.Distance(key.Transform.Position, new Vector3(13f, 0.8f, 5f)) < 0.2f, "the key stayed where it lay");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The rooms with a key on a crate in the eastern one, and a plan to take it.</summary>
    private ExitKey Room(string rows)
    {
        Directory.CreateDirectory(Path.Combine(_world.Root, "Autoplay"));
        File.WriteAllText(Path.Combine(_world.Root, "Autoplay", "Room.json"), """{ "_goals": ["take Key"] }""");
        _world.LoadScene("Room", $$"""
            {
              "layout": { "cell": 2, "wallHeight": 3, "rows": {{rows}} },
              "objects": [
                { "name": "Crate", "position": [13, 0.4, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.8, 0.8, 0.8] } } ] },
                {
                  "name": "Key", "position": [13, 0.8, 5],
                  "components": [
                    { "type": "BoxCollider", "fields": { "_size": [0.3, 0.2, 0.3], "_center": [0, 0.1, 0] } }, { "type": "Rigidbody" }, { "type": "ExitKey" }
                  ]
                }
              ]
            }
            """);
        return _world.World.FindFirst<ExitKey>()!;
    }
}
