/*
 * Checks where UI elements land and in which order they are drawn. Apart from the grid test, which
 * calls Arrange directly, the tests build screens through UiFixture, then run a frame or LayOut,
 * and only then read rectangles or draw commands, since those reflect the last layout. Rect is in
 * canvas units, on a canvas of 1920×1080 at the fixture's default window, while WindowRect is the
 * same area in window pixels. Expected values are worked out by hand from anchor, position, size
 * and scale.
 */
using System.Numerics;
using Vaultmire.Engine.UI;

namespace Vaultmire.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    public void Corner_and_centre_elements_stay_in_place_and_inside_at_every_window_size(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var screen = ui.Screen("Screen");
        // Positions are offsets from the anchor with y growing downwards, so a bottom-right
        // element needs negative values to stay inside. The preset also puts the pivot in that
        // corner, which is why the offset fixes the element's Max and not its Min.
        var corner = ui.Element(screen, "Corner", AnchorPreset.BottomRight, new Vector2(-20, -30), new Vector2(200, 100));
        var top = ui.Element(screen, "Top", AnchorPreset.TopLeft, new Vector2(20, 30), new Vector2(200, 100));
        var middle = ui.Element(screen, "Middle", AnchorPreset.Center, Vector2.Zero, new Vector2(400, 300));
        ui.Frame();

        // The smaller ratio wins, so a 1920×1080 design fits whole in either direction. At
        // 1080×1920 that is min(0.5625, 1.78) = 0.5625, which makes the 400×300 middle element
        // 225×168.75 pixels; at 2560×1080 the height decides and the factor is 1.
        float k = MathF.Min(width / 1920f, height / 1080f);
        var window = new UiRectangle(0, 0, width, height);
        Assert.Equal(k, ui.Ui.Scale.Factor, 4);
        AssertNear(new Vector2(width - 20 * k, height - 30 * k), corner.WindowRect.Max);
        AssertNear(new Vector2(20 * k, 30 * k), top.WindowRect.Min);
        AssertNear(new Vector2(width / 2f, height / 2f), middle.WindowRect.Center);
        AssertNear(new Vector2(400 * k, 300 * k), middle.WindowRect.Size);
        Assert.All([corner, top, middle], r => Assert.True(r.WindowRect.IsInside(window), $"{r.Name} at {r.WindowRect} leaves {window}"));
    }

    [Fact]
    public void A_resize_moves_anchored_elements_with_the_window()
    {
        using var ui = new UiFixture(1280, 720);
        var corner = ui.Element(ui.Screen("Screen"), "Corner", AnchorPreset.TopRight, new Vector2(-10, 10), new Vector2(100, 100));
        ui.Frame();
        var before = corner.WindowRect;
        // Only the size changes here; the element is placed anew by the frame that follows.
        ui.World.ScreenSize = new Vector2(1600, 1200);
        ui.Frame();
        Assert.NotEqual(before, corner.WindowRect);
        // The new factor is min(1600 / 1920, 1200 / 1080) = 0.833, so the margin of 10 becomes
        // 8.33 pixels and the corner lies near (1591.67, 8.33).
        AssertNear(new Vector2(1600 - 10 * (1600 / 1920f), 10 * (1600 / 1920f)), new Vector2(corner.WindowRect.Max.X, corner.WindowRect.Min.Y));
    }

    [Fact]
    public void Children_are_placed_in_their_parent_and_stretching_follows_the_parent_edges()
    {
        using var ui = new UiFixture();
        var screen = ui.Screen("Screen");
        var panel = ui.Element(screen, "Panel", AnchorPreset.TopLeft, new Vector2(100, 200), new Vector2(600, 400));
        // On a stretched axis the size is added to the parent's extent instead of replacing it:
        // 600 - 40 = 560 wide and 400 - 20 = 380 high, centred in the panel at (120, 210).
        var inset = ui.Element(panel, "Inset", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-40, -20));
        // Stretched in width only, so 0 keeps the parent's 600 while 50 is a real height; the
        // bar's top is 200 + 400 - 50 = 550.
        var bar = ui.Element(panel, "Bar", AnchorPreset.StretchBottom, Vector2.Zero, new Vector2(0, 50));
        var custom = ui.Element(panel, "Custom", AnchorPreset.Center, new Vector2(10, 0), new Vector2(100, 100));
        // With the pivot at the top left, the position places that corner and not the middle: the
        // panel's centre (400, 400) plus (10, 0) gives (410, 400).
        custom.Pivot = new Vector2(0, 0);
        ui.Frame();

        Assert.Equal(new UiRectangle(120, 210, 560, 380), inset.Rect);
        Assert.Equal(new UiRectangle(100, 550, 600, 50), bar.Rect);
        Assert.Equal(new UiRectangle(410, 400, 100, 100), custom.Rect);
    }

    [Fact]
    public void A_group_offset_slides_everything_below_it_and_its_alpha_multiplies()
    {
        using var ui = new UiFixture();
        var screen = ui.Screen("Screen");
        var group = screen.Object.AddComponent<UiGroup>();
        var panel = ui.Element(screen, "Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(100, 100));
        var image = panel.Object.AddComponent<UiPanel>();
        image.Alpha = 0.5f;
        group.Offset = new Vector2(0, 40);
        group.Alpha = 0.5f;
        ui.LayOut();

        // Centred, the panel would start at (960 - 50, 540 - 50) = (910, 490); the group's offset
        // adds 40 to y.
        Assert.Equal(new UiRectangle(910, 530, 100, 100), panel.Rect);
        var fill = Assert.Single(ui.Ui.Draw().Commands);
        // The group's 0.5 times the panel's own 0.5, carried in the alpha of the one fill command.
        Assert.Equal(0.25f, fill.Color.A, 3);
    }

    [Fact]
    public void Screens_draw_by_sort_order_and_a_later_one_of_equal_order_on_top()
    {
        using var ui = new UiFixture();
        var cover = ui.Screen("Cover", sortOrder: 100);
        var hud = ui.Screen("Hud", sortOrder: 0);
        var toast = ui.Screen("Toast", sortOrder: 0);
        // Each screen gets one full-size panel in its own colour, so the colours of the draw
        // commands tell the order of the screens. Cover is created first but has the highest
        // order, which separates sorting from creation order.
        foreach (var (screen, color) in new[] { (cover, "#ff0000"), (hud, "#00ff00"), (toast, "#0000ff") })
            ui.Element(screen, "Fill", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero).Object.AddComponent<UiPanel>().Color = Color.Parse(color);
        ui.LayOut();
        Assert.Equal([Color.Parse("#00ff00"), Color.Parse("#0000ff"), Color.Parse("#ff0000")], ui.Ui.Draw().Commands.Select(c => c.Color));

        // A changed order has to take effect at the next layout, without the screen being created
        // again.
        hud.SortOrder = 200;
        ui.LayOut();
        Assert.Equal(Color.Parse("#00ff00"), ui.Ui.Draw().Commands[^1].Color);
    }

    /// <summary>
    /// Horizontally the row is 3 × 200 + 2 × 50 = 700 long, so it starts at (1920 - 700) / 2 = 610
    /// and the third item at 610 + 2 × 250 = 1110. Vertically it is 3 × 180 + 2 × 50 = 640 long,
    /// which gives 220 and 220 + 2 × 230 = 680.
    /// </summary>
    [Theory]
    [InlineData(LayoutDirection.Horizontal, 610f, 450f, 1110f, 450f)]
    [InlineData(LayoutDirection.Vertical, 860f, 220f, 860f, 680f)]
    public void A_layout_group_lines_up_its_active_children_centred_with_spacing(LayoutDirection direction, float firstX, float firstY, float thirdX, float thirdY)
    {
        using var ui = new UiFixture();
        var row = ui.Element(ui.Screen("Screen"), "Row", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        var group = row.Object.AddComponent<UiLayoutGroup>();
        group.Direction = direction;
        group.Spacing = new Vector2(50, 50);
        // The position (999, 999) is deliberately far off: the group has to override it, while the
        // size of each item is kept.
        var items = Enumerable.Range(0, 4).Select(i => ui.Element(row, $"Item{i}", AnchorPreset.TopLeft, new Vector2(999, 999), new Vector2(200, 180))).ToList();
        items[0].Object.SetActive(false);
        ui.Frame();

        // Three active items of 200×180 with gaps of 50, centred on the 1920×1080 canvas; the inactive one takes no room.
        Assert.Equal(new Vector2(firstX, firstY), items[1].Rect.Min);
        Assert.Equal(new Vector2(thirdX, thirdY), items[3].Rect.Min);
        Assert.All(items.Skip(1), i => Assert.Equal(new Vector2(200, 180), i.Rect.Size));
    }

    [Fact]
    public void A_grid_fills_rows_of_the_given_columns()
    {
        // Arrange needs no world, so the group is created bare. The 1×1 sizes passed in must give
        // way to CellSize, and an Alignment of zero packs the cells at the top left instead of
        // centring them.
        var group = new UiLayoutGroup { Direction = LayoutDirection.Grid, Columns = 3, Spacing = new Vector2(10, 20), CellSize = new Vector2(100, 50), Alignment = Vector2.Zero };
        var cells = group.Arrange(new UiRectangle(0, 0, 1000, 1000), Enumerable.Repeat(new Vector2(1, 1), 7).ToList());
        Assert.Equal(new Vector2(0, 0), cells[0].Min);
        // A column step is 100 + 10 = 110 and a row step 50 + 20 = 70, so cell 2 starts at x =
        // 220, cell 3 opens the second row at y = 70 and cell 6 the third at y = 140.
        Assert.Equal(new Vector2(220, 0), cells[2].Min);
        Assert.Equal(new Vector2(0, 70), cells[3].Min);
        Assert.Equal(new Vector2(0, 140), cells[6].Min);
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.Size));
    }

    /// <summary>
    /// Compares by distance because factors such as 1280 / 1920 have no exact float value; a
    /// hundredth of a pixel is allowed.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
