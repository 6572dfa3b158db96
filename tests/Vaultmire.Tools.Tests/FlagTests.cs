/*
 * Checks the committed flag pictures by sampling a few points and naming the colour found there. A
 * test reads the language's PNG through PngReader, Average takes the mean of a small square so
 * that grain and dark specks weigh less, and Classify turns that mean into a Hue to compare with
 * the expected one. The coordinates assume a 240 by 160 flag and must move with its layout.
 */
namespace Vaultmire.Tools.Tests;

/// <summary>Each language's flag has its bands in the right order; samples are taken at band centres, clear of the frame.</summary>
public class FlagTests
{
    public enum Hue { White, Black, Red, Blue, Green, Yellow }

    /// <summary>
    /// Three equal horizontal bands are 53.3 pixels tall, so their centres fall near y 27, 80 and
    /// 133; three vertical ones are 80 wide, with centres at x 40, 120 and 200.
    /// </summary>
    [Theory]
    [InlineData("Russian", 120, 27, Hue.White)]
    [InlineData("Russian", 120, 80, Hue.Blue)]
    [InlineData("Russian", 120, 133, Hue.Red)]
    [InlineData("German", 120, 27, Hue.Black)]
    [InlineData("German", 120, 80, Hue.Red)]
    [InlineData("German", 120, 133, Hue.Yellow)]
    [InlineData("Ukrainian", 120, 40, Hue.Blue)]
    [InlineData("Ukrainian", 120, 120, Hue.Yellow)]
    [InlineData("Polish", 120, 40, Hue.White)]
    [InlineData("Polish", 120, 120, Hue.Red)]
    [InlineData("French", 40, 80, Hue.Blue)]
    [InlineData("French", 120, 80, Hue.White)]
    [InlineData("French", 200, 80, Hue.Red)]
    [InlineData("Italian", 40, 80, Hue.Green)]
    [InlineData("Italian", 120, 80, Hue.White)]
    [InlineData("Italian", 200, 80, Hue.Red)]
    [InlineData("Spanish", 200, 20, Hue.Red)]
    [InlineData("Spanish", 200, 80, Hue.Yellow)]
    [InlineData("Portuguese", 20, 80, Hue.Green)]
    [InlineData("Portuguese", 200, 80, Hue.Red)]
    [InlineData("English", 120, 80, Hue.Red)]
    [InlineData("English", 120, 10, Hue.Red)]
    [InlineData("English", 90, 15, Hue.Blue)]
    [InlineData("English", 120, 100, Hue.Red)]
    [InlineData("English", 60, 80, Hue.Red)]
    [InlineData("English", 60, 62, Hue.White)]
    public void Band_has_its_colour(string language, int x, int y, Hue expected)
    {
        var png = PngReader.Read(RepositoryContent.PathOf($"Localization/Icons/{language}.png"));
        Assert.Equal(expected, Classify(Average(png, x, y)));
    }

    [Fact]
    public void Union_flag_red_saltire_lies_below_the_diagonal_next_to_the_hoist_and_above_it_in_the_fly()
    {
        // On a 240 by 160 flag the diagonals run corner to corner; a quarter of the way along each arm the red stripe
        // sits just to one side of the line: below it in the upper hoist, above it in the upper fly.
        var png = PngReader.Read(RepositoryContent.PathOf("Localization/Icons/English.png"));
        // The falling diagonal is at y 30 when x is 45, so this point lies 5 below it; at x 195
        // the rising diagonal is also at 30, and the sample at 25 lies 5 above.
        Assert.Equal(Hue.Red, Classify(Average(png, 45, 35)));
        Assert.Equal(Hue.White, Classify(Average(png, 50, 26)));
        Assert.Equal(Hue.Red, Classify(Average(png, 195, 25)));
        Assert.Equal(Hue.White, Classify(Average(png, 190, 40)));
    }

    private static (float R, float G, float B) Average(DecodedPng png, int cx, int cy)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = cy - 1; y <= cy + 1; y++)
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                var p = png.At(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        return (r / n / 255f, g / n / 255f, b / n / 255f);
    }

    /// <summary>
    /// The order of the checks matters: dark and near-grey colours also have a largest channel, and
    /// yellow's is usually red, so they must be caught before the plain hues. A mid grey such as
    /// (0.4, 0.4, 0.4) passes the first three checks and comes out Red.
    /// </summary>
    private static Hue Classify((float R, float G, float B) c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        if (max < 0.2f)
            return Hue.Black;
        if (max - min < 0.2f && min > 0.55f)
            return Hue.White;
        if (c.R > 0.5f && c.G > 0.45f && c.B < c.G * 0.6f)
            return Hue.Yellow;
        if (c.R == max)
            return Hue.Red;
        return c.B == max ? Hue.Blue : Hue.Green;
    }
}
