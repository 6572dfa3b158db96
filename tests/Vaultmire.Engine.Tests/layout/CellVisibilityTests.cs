using System.Numerics;
using System.Text.Json;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Layout;

namespace Vaultmire.Engine.Tests.Layout;

public class CellVisibilityTests
{
    private static TileLayout Parse(string json) => TileLayout.Parse(JsonDocument.Parse(json).RootElement);

    // Two rooms side by side: the left one's doorway (column 3, row 1) opens on a corridor
    // (row 1) that bends round into the right room; row 3 is a dead-end cell behind the wall.
    private static readonly TileLayout Rooms = Parse("""
        { "cell": 2, "rows": [
          "#########",
          "#..D....#",
          "#..######",
          "#..#...##",
          "#########"
        ] }
        """);

    public static TheoryData<int, int, int, int, bool> RoomPairs => new()
    {
        { 1, 1, 2, 3, true },   // within one room
        { 1, 1, 7, 1, true },   // through the doorway straight down the corridor
        { 1, 3, 4, 3, false },  // the room behind the wall
        { 5, 3, 6, 1, false },  // a sealed room sees nothing outside it
        { 2, 3, 7, 1, false },  // round the corner of the doorway's jamb
        { 1, 1, 0, 0, false },  // walls themselves are never "seen": their faces belong to the open cells beside them
    };

    [Theory]
    [MemberData(nameof(RoomPairs))]
    public void Walls_stop_sight_and_openings_let_it_through(int fc, int fr, int tc, int tr, bool seen)
    {
        var visibility = CellVisibility.Build(Rooms);
        Assert.Equal(seen, visibility.Sees(fc, fr, tc, tr));
        if (!Rooms.At(fc, fr)!.Kind.Equals(TileKind.Wall) && Rooms.KindAt(tc, tr) != TileKind.Wall)
            Assert.Equal(seen, visibility.Sees(tc, tr, fc, fr));
    }

    [Fact]
    public void A_room_open_above_the_wall_tops_is_seen_over_the_roofs_from_any_other_such_room()
    {
        // Two shafts (no ceiling) in sealed rooms; the left room sees its shaft, so it may see the right shaft
        // over the roofs, but not the right room's floor below it.
        var layout = Parse("""
            { "cell": 2, "legend": {"O": {"kind": "floor", "hasCeiling": false}}, "rows": [
              "#######",
              "#.O#O.#",
              "#######"
            ] }
            """);
        var visibility = CellVisibility.Build(layout);
        Assert.True(visibility.Sees(1, 1, 4, 1));
        Assert.False(visibility.Sees(1, 1, 5, 1));
    }

    public static TheoryData<string, float, float, float, bool> Boxes => new()
    {
        { "a box in the corridor the eye looks down", 14f, 1.6f, 7f, true },
        { "a box in the room behind the wall", 9f, 1.6f, 3f, false },
        { "a box straddling the map's edge", 19f, 1.6f, 7f, true },
        { "the same hidden box, the eye above the wall tops", 9f, 9f, 3f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_view_culls_a_box_only_when_no_cell_under_it_is_seen(string what, float x, float eyeY, float z, bool shown)
    {
        var view = new CellView();
        view.Look(CellVisibility.Build(Rooms), new Vector3(3f, eyeY, 7f));
        Assert.True(shown == view.MayShow(new Vector3(x - 0.5f, 0f, z - 0.5f), new Vector3(x + 0.5f, 1f, z + 0.5f)), what);
    }

    [Fact]
    public void An_eye_inside_a_wall_or_off_the_map_culls_nothing()
    {
        var visibility = CellVisibility.Build(Rooms);
        var view = new CellView();
        foreach (var eye in new[] { new Vector3(1f, 1.6f, 1f), new Vector3(-20f, 1.6f, 3f), new Vector3(float.NaN, 1.6f, 3f) })
        {
            view.Look(visibility, eye);
            Assert.False(view.Culls, $"eye at {eye}");
            Assert.True(view.MayShow(new Vector3(8.5f, 0f, 2.5f), new Vector3(9.5f, 1f, 3.5f)));
        }
    }

    /// <summary>
    /// Walks an eye through every open cell of every level and marches sight lines to points in every
    /// other cell the table says it cannot see: each must run into a wall.
    /// </summary>
    [Fact]
    public void No_cell_of_any_level_is_culled_while_a_sight_line_reaches_it()
    {
        var content = new ContentLibrary(ContentLibrary.Locate());
        var scenes = Directory.GetFiles(Path.Combine(content.Root, "Scenes"), "*.json").Select(Path.GetFileNameWithoutExtension).Order().ToList();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        int levels = 0;
        foreach (var name in scenes)
        {
            if (!content.LoadScene(name!).Sections.TryGetValue("layout", out var section)) continue;
            levels++;
            var layout = TileLayout.Parse(section);
            var visibility = CellVisibility.Build(layout);
            Parallel.For(0, layout.Columns * layout.Rows, a =>
            {
                int ac = a % layout.Columns, ar = a / layout.Columns;
                if (layout.KindAt(ac, ar) == TileKind.Wall) return;
                var random = new Random(a);
                var eyes = Points(ac, ar, random);
                for (int br = 0; br < layout.Rows; br++)
                    for (int bc = 0; bc < layout.Columns; bc++)
                    {
                        if (layout.KindAt(bc, br) == TileKind.Wall || visibility.Sees(ac, ar, bc, br)) continue;
                        foreach (var eye in eyes)
                            foreach (var target in Points(bc, br, random))
                                if (Clear(layout, eye, target))
                                    failures.Add($"{name}: cell ({bc}, {br}) is culled from ({ac}, {ar}) but seen from {eye} at {target}");
                    }
            });
        }
        Assert.True(levels >= 11, $"only {levels} scenes with a layout");
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(10)));
    }

    /// <summary>The centre, points near each corner and a few at random, in grid units.</summary>
    private static List<Vector2> Points(int c, int r, Random random)
    {
        var points = new List<Vector2> { new(c + 0.5f, r + 0.5f) };
        foreach (var (x, y) in new[] { (0.02f, 0.02f), (0.98f, 0.02f), (0.02f, 0.98f), (0.98f, 0.98f) }) points.Add(new(c + x, r + y));
        for (int i = 0; i < 3; i++) points.Add(new(c + random.NextSingle(), r + random.NextSingle()));
        return points;
    }

    /// <summary>Marches a segment in small steps; it is clear unless a step lands inside a wall cell.</summary>
    private static bool Clear(TileLayout layout, Vector2 from, Vector2 to)
    {
        int steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.05f);
        for (int i = 1; i < steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            if (layout.KindAt((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y)) == TileKind.Wall) return false;
        }
        return true;
    }
}
