/*
 * Checks how agents find and follow ways over a baked surface: round walls, through openings, past
 * obstacles and beside one another. The tests have NavScene.Load build a small tile map and step
 * the world once, then mostly set a destination, step at 60 frames a second and look at the
 * agent's corners or track. Two kinds of change are kept apart: a moved or destroyed collider
 * counts only after Rebuild, while switching a NavObstacle takes effect on the next step with the
 * same grid. Distances and frame bounds are tied to cells of 2 units.
 */
using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Tests.Physics;

namespace Vaultmire.Engine.Tests.Navigation;

public class NavigationTests
{
    // Cells of 2 units; row 0 is the far (+z) edge. Column c spans x 2c..2c+2, row r spans z 12-2r-2..12-2r.
    // The bottom corridor (z 2..4) and the top one (z 10..12) are joined only round two walls: through the
    // gap at the left of the lower wall (x 2..4, z 4..6) and at the right of the upper wall (x 14..16, z 8..10).
    // A doorway in the lower wall (x 12..14) is shut by a door collider.
    private static readonly string[] TwoWalls = NavScene.TwoWalls;

    /// <summary>
    /// Fills the doorway in x, from 12 to 14, and is 0.4 thick about z 5. It has a collider but no
    /// NavObstacle, so only a bake takes it in or lets it go.
    /// </summary>
    private const string Door = """
        { "name": "Door", "position": [13, 1.2, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2.4, 0.4] } } ] }
        """;

    /// <summary>
    /// Rows are written from the far edge down, so z counts against the row index. (13, 0, 5) gives
    /// column 6 and row 6 - 2 = 4, the 'D' of the lower wall, which is not a wall here. A point off
    /// the map throws from the indexer.
    /// </summary>
    private static bool InWall(Vector3 p)
    {
        int column = (int)MathF.Floor(p.X / 2f), row = 6 - (int)MathF.Floor(p.Z / 2f);
        return TwoWalls[row][column] == '#';
    }

    [Fact]
    public void An_agent_walks_round_two_walls_to_its_goal_keeping_clear_of_them()
    {
        using var content = new TestContent();
        var world = NavScene.Load(content, TwoWalls, $"[{NavScene.Agent("Hound", 13, 3)}, {Door}]");
        var agent = world.Get<NavAgent>("Hound");
        var goal = new Vector3(13, 0, 11);
        Assert.True(agent.SetDestination(goal));
        // The goal is only 8 units off in a straight line. Going along the corridors and through
        // both gaps takes roughly 30, so 25 rules out a short cut through a wall or the shut door.
        Assert.True(agent.RemainingDistance > 25f, $"the way round is long: {agent.RemainingDistance}");

        var track = NavScene.WalkUntil(world, agent, goal);
        // These two look for a frame inside the left gap of the lower wall and one inside the
        // right gap of the upper wall, which proves the route and not just the arrival.
        Assert.Contains(track, p => p.X < 4 && p.Z is > 4 and < 6);
        Assert.Contains(track, p => p.X > 14 && p.Z is > 8 and < 10);
        Assert.All(track, p =>
        {
            Assert.False(InWall(p), $"in a wall at {p}");
            // Probes 0.3 to four sides, a little less than the agent's radius of 0.4, so cutting a
            // corner by up to 0.1 is tolerated.
            foreach (var offset in new[] { new Vector3(0.3f, 0, 0), new Vector3(-0.3f, 0, 0), new Vector3(0, 0, 0.3f), new Vector3(0, 0, -0.3f) })
                Assert.False(InWall(p + offset), $"scraping a wall at {p}");
            Assert.Equal(0f, p.Y, 3);
        });
        // Twelve seconds of game time, tighter than the 1800 frames WalkUntil allows, so dawdling
        // or getting stuck for a while fails too.
        Assert.True(track.Count < 60 * 12, $"took {track.Count} frames");
    }

    [Fact]
    public void After_a_rebuild_that_opens_a_new_way_the_agent_takes_it()
    {
        using var content = new TestContent();
        var world = NavScene.Load(content, TwoWalls, $"[{NavScene.Agent("Hound", 13, 3)}, {Door}]");
        var navigation = world.GetSystem<NavigationSystem>();
        var agent = world.Get<NavAgent>("Hound");
        var goal = new Vector3(13, 0, 7);
        agent.SetDestination(goal);
        // The goal lies straight beyond the door, so a corner at x below 4 means the way goes back
        // through the left gap.
        Assert.Contains(agent.Corners, c => c.X < 4);
        world.Frames(30);
        Assert.True(agent.Transform.Position.X < 12.5f, "started round the long way");

        world.Object("Door").Destroy();
        world.Frames(2);
        // The door is gone but the surface still holds the old bake: a newly asked path goes the
        // long way as well. Without this check the test could not tell the effect of Rebuild from
        // that of Destroy.
        var fresh = new List<Vector3>();
        Assert.True(navigation.CalculatePath(agent.Transform.Position, goal, fresh));
        Assert.Contains(fresh, c => c.X < 4);

        navigation.Surfaces.Single().Rebuild();
        // The agent is given no new destination; one step after the rebuild is enough for it to
        // replace its corners by itself.
        world.Step(1f / 60f);
        Assert.All(agent.Corners, c => Assert.True(c.X > 8f, $"corner {c} still goes round"));
        // Four seconds suffice through the doorway, but the track is still checked for a point in
        // it.
        var track = NavScene.WalkUntil(world, agent, goal, maxFrames: 60 * 4);
        Assert.Contains(track, p => p.X is > 12 and < 14 && p.Z is > 4 and < 6);
    }

    [Fact]
    public void An_obstacle_in_a_doorway_shuts_it_while_enabled_and_the_agent_turns_back_without_a_new_bake()
    {
        using var content = new TestContent();
        const string gate = """
            { "name": "Gate", "position": [13, 1.2, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2.4, 0.4] } }, { "type": "NavObstacle" } ] }
            """;
        var world = NavScene.Load(content, TwoWalls, $"[{NavScene.Agent("Hound", 13, 3)}, {gate}]");
        var navigation = world.GetSystem<NavigationSystem>();
        var surface = navigation.Surfaces.Single();
        var grid = surface.Grid;
        var obstacle = world.Get<NavObstacle>("Gate");
        var agent = world.Get<NavAgent>("Hound");
        var goal = new Vector3(13, 0, 7);
        agent.SetDestination(goal);
        Assert.Contains(agent.Corners, c => c.X < 4);

        // A switch of the obstacle is picked up during a step, so the corners are read only after
        // one.
        obstacle.Enabled = false;
        world.Step(1f / 60f);
        Assert.All(agent.Corners, c => Assert.True(c.X > 8f, $"corner {c} still goes round an open gate"));

        obstacle.Enabled = true;
        world.Step(1f / 60f);
        Assert.Contains(agent.Corners, c => c.X < 4);
        // The same grid instance shows that closing and opening the gate did not bake the surface
        // anew.
        Assert.Same(grid, surface.Grid);

        // A rebake keeps the obstacle cut out: the gate's own collider is no part of the ground either way.
        surface.Rebuild();
        obstacle.Enabled = false;
        world.Step(1f / 60f);
        Assert.True(navigation.IsReachable(new Vector3(13, 0, 3), goal));
    }

    /// <summary>Short of the gate's middle or past it: the agent is walking through the doorway toward z 7 either way.</summary>
    [Theory]
    [InlineData(4.75f)]
    [InlineData(5.1f)]
    [InlineData(5.4f)]
    public void An_agent_in_the_doorway_when_its_obstacle_comes_down_stays_on_the_side_its_centre_is_on(float at)
    {
        // The gate is 0.14 thick, from z 4.93 to 5.07. The three trigger points lie 0.18, 0.03 and
        // 0.33 from its nearer face, less than the agent's radius of 0.4, so the agent overlaps
        // the gate when it shuts.
        using var content = new TestContent();
        const string gate = """
            { "name": "Gate", "position": [13, 1.2, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2.4, 0.14] } }, { "type": "NavObstacle" } ] }
            """;
        var world = NavScene.Load(content, TwoWalls, $"[{NavScene.Agent("Hound", 13, 3)}, {gate}]");
        var obstacle = world.Get<NavObstacle>("Gate");
        var agent = world.Get<NavAgent>("Hound");
        obstacle.Enabled = false;
        world.Step(1f / 60f);
        agent.SetDestination(new Vector3(13, 0, 7));
        for (int i = 0; i < 240 && agent.Transform.Position.Z < at; i++) world.Step(1f / 60f);
        // Fails if the loop ran out of frames before the agent got there. The 0.1 is room for the
        // last step's overshoot, and keeps the 4.75 case short of the middle at z 5.
        Assert.InRange(agent.Transform.Position.Z, at, at + 0.1f);
        // Taken before the gate shuts. The first case gives false and the other two true, and the
        // loop below demands the same answer for two seconds.
        bool past = agent.Transform.Position.Z > 5f;

        obstacle.Enabled = true;
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
            Assert.True(agent.Transform.Position.Z > 5f == past, $"frame {i}: the agent went through the shut doorway to z {agent.Transform.Position.Z:0.00}");
        }
    }

    [Fact]
    public void A_lifted_bridge_counts_as_walkable_once_the_surface_is_rebuilt()
    {
        using var content = new TestContent();
        string[] chasm = ["#######", "#..o..#", "#..o..#", "#######"];
        // The bridge covers the whole chasm, x 6..8 and z 2..6, but its top starts at -3 + 0.125 =
        // -2.875, far below the floor. This scene declares its own NavSurface so that the test can
        // fetch it by name.
        var world = NavScene.Load(content, chasm, """
            [ { "name": "Bridge", "position": [7, -3, 4], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 0.25, 4] } } ] },
              { "name": "Surface", "components": [ { "type": "NavSurface" } ] } ]
            """);
        var surface = world.Get<NavSurface>("Surface");
        var near = new Vector3(3, 0, 4);
        var far = new Vector3(11, 0, 4);
        Assert.True(surface.IsReachable(near, new Vector3(5, 0, 3)));
        Assert.False(surface.IsReachable(near, far));

        // Half the thickness below zero puts the top at exactly y 0, level with the floor on both
        // sides. The far side stays out of reach until the rebuild.
        world.Object("Bridge").Transform.Position = new Vector3(7, -0.125f, 4);
        Assert.False(surface.IsReachable(near, far));
        surface.Rebuild();
        Assert.True(surface.IsReachable(near, far));
        Assert.True(world.GetSystem<NavigationSystem>().IsReachable(near, far));
        Assert.False(surface.IsReachable(near, new Vector3(7, -6, 4)), "the bottom of the chasm is not");
    }

    [Fact]
    public void A_path_that_keeps_out_of_boxes_goes_through_the_gap_beside_them_and_leaves_the_surface_as_it_was()
    {
        using var content = new TestContent();
        string[] hall = ["#########", "#.......#", "#.......#", "#########"];
        var navigation = NavScene.Load(content, hall).GetSystem<NavigationSystem>();
        var (from, to) = (new Vector3(3, 0, 4), new Vector3(15, 0, 4));
        // Most of the hall's width (z 2..6) at x 8..10, leaving 1.2 along its north wall.
        (Vector3, Vector3)[] most = [(new Vector3(8, 0, 2), new Vector3(10, 1, 4.8f))];
        (Vector3, Vector3)[] all = [(new Vector3(8, 0, 2), new Vector3(10, 1, 6))];
        var corners = new List<Vector3>();

        Assert.True(navigation.CalculatePath(from, to, corners, most));
        // Samples the legs between corners, since corners clear of the box do not prove that the
        // line joining them is. The comparisons are strict, so a way touching the box's face
        // passes.
        for (int i = 1; i < corners.Count; i++)
            for (float t = 0; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                Assert.False(p.X > 8 && p.X < 10 && p.Z < 4.8f, $"the way crosses the box at {p}");
            }
        Assert.False(navigation.CalculatePath(from, to, corners, all), "a box across the whole hall leaves no way");
        // Asked without boxes, the path is again the straight line, its start and its end. That
        // shows the earlier boxes left no mark on the surface, and that the list is refilled
        // rather than added to.
        Assert.True(navigation.CalculatePath(from, to, corners));
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void Two_agents_meeting_head_on_keep_apart_and_both_arrive()
    {
        using var content = new TestContent();
        string[] hall = ["#########", "#.......#", "#.......#", "#########"];
        // Both start on the line z 4 and have each other's start as goal, so unless one gives way
        // they meet in the middle.
        var world = NavScene.Load(content, hall, $"[{NavScene.Agent("East", 3, 4)}, {NavScene.Agent("West", 15, 4)}]");
        var east = world.Get<NavAgent>("East");
        var west = world.Get<NavAgent>("West");
        east.SetDestination(new Vector3(15, 0, 4));
        west.SetDestination(new Vector3(3, 0, 4));
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            world.Step(1f / 60f);
            closest = MathF.Min(closest, Vector3.Distance(east.Transform.Position, west.Transform.Position));
        }
        // Measured between centres. Two radii of 0.4 would make 0.8, so the agents may press 0.2
        // into each other while passing.
        Assert.True(closest >= 0.6f, $"came within {closest}");
        Assert.True(Vector3.Distance(east.Transform.Position, new Vector3(15, 0, 4)) < 0.5f, $"east is at {east.Transform.Position}");
        Assert.True(Vector3.Distance(west.Transform.Position, new Vector3(3, 0, 4)) < 0.5f, $"west is at {west.Transform.Position}");
    }

    [Fact]
    public void An_agent_turns_at_its_angular_speed_stops_at_its_stopping_distance_and_holds_while_stopped()
    {
        using var content = new TestContent();
        string[] hall = ["#########", "#.......#", "#.......#", "#########"];
        // The extra fields begin with a comma because Agent puts them directly after the radius in
        // its JSON.
        var world = NavScene.Load(content, hall, $"[{NavScene.Agent("Hound", 3, 4, ", \"_stoppingDistance\": 1.5, \"_angularSpeed\": 90")}]");
        var agent = world.Get<NavAgent>("Hound");
        var goal = new Vector3(15, 0, 4);
        agent.SetDestination(goal);

        world.Step(1f / 60f);
        // One frame at 90 degrees a second turns 90 / 60 = 1.5 degrees. Facing the goal along +x
        // is a yaw of 90, reached well within the 120 frames that follow.
        Assert.InRange(agent.Transform.EulerAngles.Y, 1.4f, 1.6f);
        world.Frames(120);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);

        agent.IsStopped = true;
        // A second to come to rest before the position is noted; from then on it must not change
        // at all.
        world.Frames(60);
        var held = agent.Transform.Position;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        world.Frames(30);
        Assert.Equal(held, agent.Transform.Position);

        // Releasing the agent is enough: it keeps its destination, walks on and halts about 1.5
        // short of it.
        agent.IsStopped = false;
        world.Frames(60 * 5);
        Assert.InRange(agent.RemainingDistance, 1.3f, 1.55f);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Put somewhere else by a script, it walks on from there.
        agent.Transform.Position = new Vector3(3, 0, 5);
        agent.SetDestination(new Vector3(9, 0, 5));
        // The agent stops 1.5 before its goal, so the default distance of 0.3 would never be met.
        NavScene.WalkUntil(world, agent, new Vector3(9, 0, 5), within: 1.6f, maxFrames: 60 * 4);
    }
}
