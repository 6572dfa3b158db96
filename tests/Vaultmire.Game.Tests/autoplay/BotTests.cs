/*
 * Runs the autoplay bot against small generated scenes and checks what it finishes, what it gives
 * up and how the hero moves. Scene writes the plan and loads the layout, and Room builds on it
 * with a key, a crate and markers. Each test then starts the bot, creates the hero, advances the
 * world, and reads the bot's Done and Failures lists along with the hero's position or held thing.
 * The plan has to be on disk and the scene loaded before the bot starts.
 */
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
    /// <summary>
    /// Holds the world and the content folder the scenes are written to; each test gets its own and
    /// disposes of it at the end.
    /// </summary>
    private readonly PlayWorld _world = new();

    // Two rooms of 3 × 2 cells side by side; the middle column is a passage, or a solid wall.
    private const string Open = """["#########", "#...#...#", "#.......#", "#...#...#", "#########"]""";
    /// <summary>
    /// Cells are 2 wide, so column c is centred at x = 2c + 1: the hero starts in column 1 at x =
    /// 3, the middle column 4 is at x = 9, and the key lies in column 6 at x = 13.
    /// </summary>
    private const string Walled = """["#########", "#...#...#", "#...#...#", "#...#...#", "#########"]""";

    [Fact]
    public void The_bot_walks_round_to_a_key_in_the_next_room_and_picks_it_up_with_the_action_button()
    {
        var key = Room(Open);
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions());
        var hero = _world.CreateHero(new Vector3(3f, 0.02f, 5f), heading: 180f);

        // Stops as soon as the key is in the hand, or after 1200 frames, so a bot that is stuck
        // fails the assertions instead of hanging the run.
        for (int i = 0; i < 60 * 20 && hero.Slot.Thing != key; i++) _world.Frames();
        // One more frame lets the bot notice the pickup and record the goal as done.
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
        // Gives the bot time to plan and set off before the passage changes.
        _world.Frames(40);
        // Dropped into the passage after the way was planned: it shuts most of it, leaving a gap at one side.
        var block = _world.World.CreateObject("Block");
        // The block covers z 4 to 5.25 of a passage running from 4 to 6, which leaves 0.75. The
        // hero's body is 0.7 across, so it only just fits.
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
        // Capture starts before the bot does, so that its message on giving up is among those
        // checked below.
        using var log = Log.Capture();
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions { GoalTimeout = 4f });
        var hero = _world.CreateHero(new Vector3(3f, 0.02f, 5f));

        // Two seconds longer than the goal time, so the goal has run out by the time the results
        // are read.
        _world.Seconds(6f);

        Assert.Null(hero.Slot.Thing);
        var failure = Assert.Single(bot.Failures);
        Assert.Contains("take Key", failure);
        Assert.Contains(log.Messages, m => m.Contains("Autoplay gave up") && m.Contains("take Key"));
        // The key is a rigid body and may settle a little, hence a tolerance rather than an exact
        // position.
        Assert.True(Vector3.Distance(key.Transform.Position, new Vector3(13f, 0.8f, 5f)) < 0.2f, "the key stayed where it lay");
    }

    [Fact]
    public void A_use_that_does_not_open_the_chest_fails_the_run_naming_the_goal()
    {
        // No key in the hand: the chest answers with its wrong sound and stays shut.
        Scene(Open, """{ "name": "Chest", "position": [13, 0.4, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.9, 0.8, 0.6] } }, { "type": "Chest" } ] }""",
            "use Chest");
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions());
        _world.CreateHero(new Vector3(3f, 0.02f, 5f), heading: 90f);

        // A fixed time, since success here is a failure entry; it has to cover the walk to the
        // next room and the attempt on the chest.
        _world.Seconds(30f);

        Assert.False(_world.World.FindFirst<Chest>()!.IsOpen);
        var failure = Assert.Single(bot.Failures);
        Assert.Contains("use Chest", failure);
        Assert.Contains("without effect", failure);
        // A failed goal must not be listed as done as well.
        Assert.Empty(bot.Done);
    }

    [Fact]
    public void A_use_on_a_kind_the_bot_cannot_check_fails_instead_of_counting_as_done()
    {
        Scene(Open, """{ "name": "Plinth", "position": [5, 0.5, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.6, 1, 0.6] } }, { "type": "InteractionObject" } ] }""",
            "use Plinth");
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions());
        _world.CreateHero(new Vector3(3f, 0.02f, 5f), heading: 90f);

        // The plinth stands only 2 units from the hero, in the same room, so a short run is
        // enough.
        _world.Seconds(3f);

        var failure = Assert.Single(bot.Failures);
        Assert.Contains("use Plinth", failure);
        // The reason names the component type, which tells the reader which kind of object has no
        // check.
        Assert.Contains("InteractionObject", failure);
    }

    [Fact]
    public void Waits_go_and_drop_work_in_order_and_each_is_seen_done()
    {
        // The marker over the passage shows only after a while; the bot waits for it, walks there,
        // comes back for the key and drops it beside the far crate.
        var key = Room(Open, "wait 1", "wait Signal", "go Passage", "take Key", "drop Corner");
        var signal = _world.World.Find("Signal")!;
        // Hidden before the bot starts, so that "wait Signal" really has something to wait for.
        signal.SetActive(false);
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions());
        var hero = _world.CreateHero(new Vector3(3f, 0.02f, 5f), heading: 90f);

        _world.Seconds(3f);
        // The one-second wait is over, and the second goal must still be pending because the
        // signal is hidden.
        Assert.Equal(["Room: wait 1"], bot.Done);
        Assert.True(Vector3.Distance(hero.Transform.Position, new Vector3(3f, 0f, 5f)) < 0.3f, "the hero stood still while waiting");
        signal.SetActive(true);
        // Ends at the fifth finished goal, at the first failure or after 2400 frames.
        for (int i = 0; i < 60 * 40 && bot.Done.Count < 5 && bot.Failures.Count == 0; i++) _world.Frames();

        Assert.Empty(bot.Failures);
        Assert.Equal(["Room: wait 1", "Room: wait Signal", "Room: go Passage", "Room: take Key", "Room: drop Corner"], bot.Done);
        Assert.Null(hero.Slot.Thing);
        // Lets the dropped key fall and come to rest before its place is measured.
        _world.Seconds(1f);
        Assert.True(ReachPlacesFlat(key.Transform.Position - new Vector3(15f, 0f, 7f)) < 2.6f, $"the key lies near the corner, at {key.Transform.Position}");
    }

    [Fact]
    public void A_flight_passes_its_places_in_order_without_stopping()
    {
        Room(Open, "flee Passage Corner");
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions());
        var hero = _world.CreateHero(new Vector3(3f, 0.02f, 5f), heading: 90f);
        // Both begin at the largest float, so the first measurement replaces them.
        float nearestToPassage = float.MaxValue, slowestInPassage = float.MaxValue;

        for (int i = 0; i < 60 * 20 && bot.Done.Count == 0 && bot.Failures.Count == 0; i++)
        {
            // Taken before the frame runs; the distance from here to the new position gives the
            // speed.
            var before = hero.Transform.Position;
            _world.Frames();
            float toPassage = ReachPlacesFlat(hero.Transform.Position - new Vector3(9f, 0f, 5f));
            nearestToPassage = MathF.Min(nearestToPassage, toPassage);
            // Distance over the floor in one frame divided by the frame's length, sampled only
            // within 0.6 of the passage's centre. With frames of 1/60 s, a speed of 2.5 is about
            // 0.042 per frame.
            if (toPassage < 0.6f) slowestInPassage = MathF.Min(slowestInPassage, ReachPlacesFlat(hero.Transform.Position - before) / PlayWorld.Frame);
        }

        Assert.Empty(bot.Failures);
        Assert.Equal(["Room: flee Passage Corner"], bot.Done);
        Assert.True(nearestToPassage < 0.7f, $"the hero ran through the passage (came within {nearestToPassage:0.00})");
        Assert.True(slowestInPassage > 2.5f, $"the hero did not slow down in the passage ({slowestInPassage:0.00} per second)");
        Assert.True(ReachPlacesFlat(hero.Transform.Position - new Vector3(15f, 0f, 7f)) < 1.5f, $"the hero ends beside the crate in the corner, at {hero.Transform.Position}");
    }

    /// <summary>
    /// The run without the avoid step is the control: it shows that the trap really lies on the
    /// straight way, so staying out of it in the other run is the step's doing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_avoided_volume_is_walked_round_and_without_the_step_the_straight_way_crosses_it(bool avoid)
    {
        string[] plan = avoid ? ["avoid Trap", "go Far"] : ["go Far"];
        Scene(Hall, """
            { "name": "Trap", "position": [9, 0.5, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 1, 2], "_isTrigger": true } } ] },
            { "name": "Far", "position": [15, 0, 5] }
            """, plan);
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions());
        var hero = _world.CreateHero(new Vector3(3f, 0.02f, 5f), heading: 90f);
        bool entered = false;

        // Looks for the go goal by name instead of counting entries, as the plan has one step or
        // two.
        for (int i = 0; i < 60 * 20 && !bot.Done.Contains("Room: go Far") && bot.Failures.Count == 0; i++)
        {
            _world.Frames();
            var p = hero.Transform.Position;
            // These bounds are the trap's own box, 2 by 2 around (9, 5), tested against the hero's
            // middle on every frame.
            entered |= p.X > 8f && p.X < 10f && p.Z > 4f && p.Z < 6f;
        }

        Assert.Empty(bot.Failures);
        Assert.Contains("Room: go Far", bot.Done);
        Assert.Equal(!avoid, entered);
    }

    [Fact]
    public void Traps_filling_most_of_a_passage_in_turn_from_either_side_are_stepped_round_through_the_gaps()
    {
        // A passage 4 wide: the first trap leaves 1.2 free along its north wall, the second 1.45 along its south one
        // (the walkable surface keeps a little further from a south wall).
        Scene("""["#########", "#.......#", "#.......#", "#########"]""", """
            { "name": "NorthGapTrap", "position": [7, 0.5, 3.4], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 1, 2.8], "_isTrigger": true } } ] },
            { "name": "SouthGapTrap", "position": [11, 0.5, 4.725], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 1, 2.55], "_isTrigger": true } } ] },
            { "name": "Far", "position": [15, 0, 4] }
            """, "avoid NorthGapTrap", "avoid SouthGapTrap", "go Far");
        var bot = Autoplayer.Start(_world.World, new AutoplayOptions());
        var hero = _world.CreateHero(new Vector3(3f, 0.02f, 4f), heading: 90f);
        // The hero's body (0.35 round its middle) touching a trap's box springs it.
        static float Clearance(Vector3 p, float x, float z, float depth) =>
            new Vector2(MathF.Max(MathF.Abs(p.X - x) - 0.5f, 0f), MathF.Max(MathF.Abs(p.Z - z) - depth / 2f, 0f)).Length();
        // Smallest distance from the hero's middle to either box over the whole run; 0 would mean
        // the middle was inside one.
        float closest = float.MaxValue;

        for (int i = 0; i < 60 * 20 && !bot.Done.Contains("Room: go Far") && bot.Failures.Count == 0; i++)
        {
            _world.Frames();
            var p = hero.Transform.Position;
            // At (7, 5.4) the first trap gives 0 along x and 2 - 1.4 = 0.6 along z, so a clearance
            // of 0.6. Values above the body radius of 0.35 mean no touch.
            closest = MathF.Min(closest, MathF.Min(Clearance(p, 7f, 3.4f, 2.8f), Clearance(p, 11f, 4.725f, 2.55f)));
        }

        Assert.Empty(bot.Failures);
        Assert.Contains("Room: go Far", bot.Done);
        Assert.True(closest > 0.35f, $"the hero came within {closest:0.00} of a trap's box");
    }

    public void Dispose() => _world.Dispose();

    // One open hall of 7 × 3 cells.
    private const string Hall = """["#########", "#.......#", "#.......#", "#.......#", "#########"]""";

    /// <summary>
    /// Leaves out the height, so an object lying on a crate and a marker on the floor are compared
    /// by their place on the plan.
    /// </summary>
    private static float ReachPlacesFlat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>A scene of the given rows and extra objects, with a plan for the bot.</summary>
    private void Scene(string rows, string objects, params string[] goals)
    {
        // The plan carries the same name as the scene loaded below, and that name also leads each
        // entry in the bot's Done list.
        Directory.CreateDirectory(Path.Combine(_world.Root, "Autoplay"));
        File.WriteAllText(Path.Combine(_world.Root, "Autoplay", "Room.json"),
            $$"""{ "_goals": [{{string.Join(", ", goals.Select(g => $"\"{g}\""))}}] }""");
        // With two dollar signs, single braces are plain JSON and only double braces insert
        // values. Goals and objects go in unescaped, so they must already be valid inside JSON.
        _world.LoadScene("Room", $$"""
            {
              "layout": { "cell": 2, "wallHeight": 3, "rows": {{rows}} },
              "objects": [ {{objects}} ]
            }
            """);
    }


    /// <summary>The rooms with a key on a crate in the eastern one, markers in the passage and the far corner, and a plan.</summary>
    private ExitKey Room(string rows, params string[] goals)
    {
        // The crate's top is at 0.4 + 0.4 = 0.8, the height of the key, whose collider is raised
        // by half its height so that its underside rests there. Without goals the plan is just
        // "take Key".
        Scene(rows, """
            { "name": "Crate", "position": [13, 0.4, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.8, 0.8, 0.8] } } ] },
            {
              "name": "Key", "position": [13, 0.8, 5],
              "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.3, 0.2, 0.3], "_center": [0, 0.1, 0] } }, { "type": "Rigidbody" }, { "type": "ExitKey" }
              ]
            },
            { "name": "Passage", "position": [9, 0, 5] },
            { "name": "Signal", "position": [9, 2, 5] },
            { "name": "Corner", "position": [15, 0.4, 7], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.8, 0.8, 0.8] } } ] }
            """, goals.Length == 0 ? ["take Key"] : goals);
        return _world.World.FindFirst<ExitKey>()!;
    }
}
