/*
 * Reads the committed PNG files straight from the repository's content folder and measures their
 * pixels, without starting the game. One theory checks each listed picture for its size, visible
 * area and spread of brightness. Further tests compare the story pictures in pairs through small
 * brightness maps, hold the brightness emblem to dark greys, and require clear corners on
 * interface pictures. The name lists at the top drive the cases, so a new language or level is
 * covered once it is added there.
 */
namespace Vaultmire.Tools.Tests;

/// <summary>The pictures the game loads are present under content/, at their sizes, and show something.</summary>
public class CommittedPicturesTests
{
    private static readonly string[] _languages = ["English", "Spanish", "Italian", "Russian", "French", "German", "Ukrainian", "Polish", "Portuguese"];
    private static readonly string[] _storyLevels = ["Level1", "Level2", "Level2_5", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10"];
    /// <summary>
    /// Level2_5 has a story picture but no memory picture, so the two lists cannot be merged.
    /// </summary>
    private static readonly string[] _memoryLevels = ["Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10"];

    /// <summary>
    /// Gives one case per picture, with its path below content, width and height: 9 languages, 11
    /// story levels, 10 memory levels and 10 interface pictures make 40.
    /// </summary>
    public static TheoryData<string, int, int> Expected()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var l in _languages)
            data.Add($"Localization/Icons/{l}.png", 240, 160);
        foreach (var l in _storyLevels)
            data.Add($"StoryImages/{l}.png", 960, 540);
        foreach (var l in _memoryLevels)
            data.Add($"MemoriesImages/{l}.png", 768, 576);
        data.Add("UI/Pictures/AppIcon.png", 256, 256);
        data.Add("UI/Pictures/BrightnessEmblem.png", 256, 256);
        data.Add("UI/Pictures/Title.png", 1200, 300);
        data.Add("UI/Pictures/Hand.png", 256, 256);
        data.Add("UI/Pictures/JoystickBase.png", 256, 256);
        data.Add("UI/Pictures/JoystickKnob.png", 128, 128);
        foreach (var icon in new[] { "ActionIcon", "DropIcon", "MenuIcon", "HintIcon" })
            data.Add($"UI/Pictures/{icon}.png", 128, 128);
        return data;
    }

    [Theory]
    [MemberData(nameof(Expected))]
    public void Picture_exists_at_its_size_and_is_not_flat(string relative, int width, int height)
    {
        var png = PngReader.Read(RepositoryContent.PathOf(relative));

        Assert.Equal((width, height), (png.Width, png.Height));
        // Spread of brightness as seen over black (translucent pixels count for what shows): a flat or empty picture has next to none.
        var values = new List<float>();
        var visible = 0;
        // Samples every second pixel both ways, a quarter of the picture: 480 x 270 = 129600
        // values for a story picture.
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 0; x < png.Width; x += 2)
            {
                var alpha = png.At(x, y).A;
                // Scaling by alpha gives a white but fully transparent pixel the value 0, the same
                // as black.
                values.Add(png.Luminance(x, y) * alpha / 255f);
                if (alpha > 20)
                    visible++;
            }
        // More than a tenth of the samples must show: for a 256 x 256 icon that is over 1638 of
        // 16384.
        Assert.True(visible > values.Count / 10, $"{relative} is nearly empty.");
        var mean = values.Average();
        var spread = MathF.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / values.Count);
        Assert.True(spread > 0.01f, $"{relative} is flat (spread {spread:F4}).");
    }

    [Fact]
    public void Story_pictures_differ_from_each_other()
    {
        // Compare coarse 32 x 18 brightness maps, which is what tells scenes apart at a glance.
        var maps = _storyLevels.ToDictionary(l => l, l => Thumbnail(PngReader.Read(RepositoryContent.PathOf($"StoryImages/{l}.png"))));
        foreach (var a in _storyLevels)
            foreach (var b in _storyLevels.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                // Averages the absolute difference over the 576 cells, so lighter and darker areas
                // cannot cancel out.
                var difference = maps[a].Zip(maps[b], (x, y) => MathF.Abs(x - y)).Average();
                Assert.True(difference > 0.015f, $"{a} and {b} look alike (mean difference {difference:F4}).");
            }
    }

    [Fact]
    public void Brightness_emblem_stays_in_a_narrow_band_of_very_dark_greys()
    {
        var png = PngReader.Read(RepositoryContent.PathOf("UI/Pictures/BrightnessEmblem.png"));
        var seen = 0;
        for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b, a) = png.At(x, y);
                // Pixels that are not nearly opaque are left out, so soft edges need not keep to
                // the grey band.
                if (a < 200)
                    continue;
                seen++;
                Assert.True(r == g && g == b, $"Pixel ({x}, {y}) is not grey.");
                Assert.InRange(r, 10, 34);
            }
        // Without this count an empty picture would pass, since the loop would skip all its
        // pixels. At least 21846 of the 65536 must have been checked.
        Assert.True(seen > 256 * 256 / 3);
        Assert.Equal(0, png.At(0, 0).A);
    }

    [Fact]
    public void Transparent_interface_pictures_have_clear_corners()
    {
        foreach (var name in new[] { "AppIcon", "Title", "Hand", "JoystickBase", "JoystickKnob", "ActionIcon", "DropIcon", "MenuIcon", "HintIcon" })
        {
            var png = PngReader.Read(RepositoryContent.PathOf($"UI/Pictures/{name}.png"));
            // Comes before the alpha checks, so a picture saved without an alpha channel fails for
            // that reason.
            Assert.Equal(4, png.Channels);
            Assert.Equal(0, png.At(0, 0).A);
            Assert.Equal(0, png.At(png.Width - 1, png.Height - 1).A);
        }
    }

    /// <summary>
    /// Shrinks a picture to 32 x 18 mean luminances, stored row by row. Alpha is not taken into
    /// account.
    /// </summary>
    private static float[] Thumbnail(DecodedPng png)
    {
        const int cols = 32, rows = 18;
        var map = new float[cols * rows];
        // The index is worked out left to right in whole numbers: y * 18 / height is cut to a row
        // before it is multiplied by 32. At 960 x 540, pixel (959, 539) gives row 17 and column
        // 31, the last cell, 575.
        for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
                map[y * rows / png.Height * cols + x * cols / png.Width] += png.Luminance(x, y);
        // Turns sums into means. A 960 x 540 picture divides evenly into 30 x 30 pixels, 900 per
        // cell; a size that does not divide evenly would give slightly uneven cells.
        var perCell = png.Width * png.Height / (float)(cols * rows);
        return map.Select(v => v / perCell).ToArray();
    }
}
