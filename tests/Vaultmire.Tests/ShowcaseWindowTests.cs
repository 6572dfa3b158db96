/*
 * Judges the showcase by the pixels of a real windowed run. The class fixture starts one window
 * session and takes one screenshot, which the picture tests reuse; the brightness and bench tests
 * start further runs on the same display. Pictures are reduced to luminance figures or to counts
 * of outline-coloured pixels. Where the chest should appear comes from a separate headless load of
 * the same scene, projected through its camera.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Tests;

/// <summary>One windowed run of the showcase, shared by the tests that measure its screenshot.</summary>
public sealed class ShowcaseShot : IDisposable
{
    public const int Width = 1280, Height = 720;

    public ShowcaseShot()
    {
        // The session must exist before the run, which needs its display. Each run works in its
        // own data folder, so the relative name shot.png lands where Picture("shot") looks for it.
        Session = WindowSession.Start();
        Run = Session.Run("--level", "Showcase", "--frames", "90", "--screenshot", "shot.png");
    }

    public WindowSession Session { get; }
    public GameRun Run { get; }

    public void Dispose() => Session.Dispose();
}

public class ShowcaseWindowTests(ShowcaseShot shot) : IClassFixture<ShowcaseShot>
{
    /// <summary>
    /// Weights red, green and blue with the Rec. 709 factors, which sum to 1, so the result stays
    /// within 0 to 255. The index i is a byte offset, four per pixel.
    /// </summary>
    private static double Luminance(byte[] rgba, int i) => 0.2126 * rgba[i] + 0.7152 * rgba[i + 1] + 0.0722 * rgba[i + 2];

    private static (double Mean, double Spread, double Top) Measure(Picture picture)
    {
        var values = Enumerable.Range(0, picture.Width * picture.Height).Select(i => Luminance(picture.Rgba, i * 4)).Order().ToArray();
        double mean = values.Average();
        double spread = Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
        // The values are sorted, so this is the 99.95th percentile. At 1280 x 720 it is index
        // 921139 of 921600: a high top needs some 460 bright pixels, and a few stray ones cannot
        // raise it.
        return (mean, spread, values[(int)(values.Length * 0.9995)]);
    }

    /// <summary>The pale cold outline colour, told apart from warm torchlight and grey stone by its blue lead.</summary>
    private static bool IsOutline(byte[] rgba, int i) => rgba[i + 2] > 100 && rgba[i + 2] - rgba[i] > 45 && rgba[i + 1] - rgba[i] > 30;

    /// <summary>Where the outlined chest appears, from the same scene and start camera in a headless run.</summary>
    private static Vector2 ChestOnScreen()
    {
        var world = ShowcaseWorld.Load();
        // Single throws unless the scene has exactly one outline, which the pixel counts below
        // rely on.
        var outline = world.GetSystem<RenderSystem>().Outlines.Single();
        var parts = outline.Object.GetComponentsInChildren<MeshRenderer>();
        // The centre is the mean of the part positions, not of their bounds, so a large part
        // weighs no more than a small one.
        var center = parts.Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / parts.Count;
        // The viewport has to be the size of the screenshot, or the projected point would not be
        // in its pixels.
        var (point, inFront) = Camera.Active(world)!.WorldToScreenPoint(center, new Vector2(ShowcaseShot.Width, ShowcaseShot.Height));
        Assert.True(inFront, "the outlined object is behind the start camera");
        return point;
    }

    [Fact]
    public void The_showcase_is_dark_but_neither_black_nor_flat_and_has_bright_flames()
    {
        Assert.Equal(0, shot.Run.ExitCode);
        var picture = shot.Run.Picture("shot");
        Assert.Equal((ShowcaseShot.Width, ShowcaseShot.Height), (picture.Width, picture.Height));
        var (mean, spread, top) = Measure(picture);
        Assert.InRange(mean, 8, 90);
        Assert.True(spread > 10, $"the picture is flat (spread {spread:0.0})");
        Assert.True(top > 170, $"no bright torch or fire pixels (top {top:0})");
    }

    [Fact]
    public void The_outline_surrounds_the_outlined_chest_and_nothing_else()
    {
        var picture = shot.Run.Picture("shot");
        var chest = ChestOnScreen();
        // Half the side of a square around the chest; outline-coloured pixels beyond it count as
        // strays.
        const int reach = 170;
        int near = 0, far = 0, left = 0, right = 0, above = 0, below = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                if (!IsOutline(picture.Rgba, (y * picture.Width + x) * 4)) continue;
                if (MathF.Abs(x - chest.X) > reach || MathF.Abs(y - chest.Y) > reach) { far++; continue; }
                near++;
                // A pixel within 20 of the centre line counts for neither side, while one near a
                // corner counts for two, such as left and above.
                if (x < chest.X - 20) left++;
                if (x > chest.X + 20) right++;
                if (y < chest.Y - 20) above++;
                if (y > chest.Y + 20) below++;
            }
        Assert.True(near > 300, $"only {near} outline pixels around the chest at {chest}");
        Assert.True(left > 40 && right > 40 && above > 40 && below > 40, $"the outline does not go round the chest: left {left}, right {right}, above {above}, below {below}");
        // Integer division: with 305 pixels near the chest the limit is 30, so at most 29 may lie
        // elsewhere.
        Assert.True(far < near / 10, $"{far} outline-coloured pixels away from the chest");
    }

    [Fact]
    public void A_higher_brightness_preference_lifts_the_dark_parts_of_the_picture()
    {
        // The file is written into the new data folder before the game starts, so the preference
        // is there from the first frame.
        var prefs = new Dictionary<string, string> { ["prefs.json"] = """{ "strings": { "Brightness": "2" }, "ints": {} }""" };
        var brighter = shot.Session.Run(prefs, "--level", "Showcase", "--frames", "90", "--screenshot", "shot.png");
        Assert.Equal(0, brighter.ExitCode);
        var (normal, _, _) = Measure(shot.Run.Picture("shot"));
        var (lifted, _, _) = Measure(brighter.Picture("shot"));
        // The margin is relative: a normal mean of 30 has to rise above 42.
        Assert.True(lifted > normal * 1.4, $"brightness 2 gave a mean of {lifted:0.0} against {normal:0.0}");
    }

    [Fact]
    public void The_bench_counts_every_frame_and_the_comparison_mode_splits_ours_from_the_plain_drawing()
    {
        var bench = shot.Session.Run("--level", "Showcase", "--frames", "120", "--bench");
        var compare = shot.Session.Run("--level", "Showcase", "--frames", "120", "--bench-compare");
        Assert.Equal(0, bench.ExitCode);
        Assert.Equal(0, compare.ExitCode);
        int? Frames(GameRun run, string name)
        {
            // Multiline lets ^ match at each line start, so the bench line may stand anywhere in
            // the output. A missing line gives null, which the asserts tell apart from a count.
            var match = Regex.Match(run.Output, $@"^bench {name} median_ms=[\d.]+ p99_ms=[\d.]+ frames=(\d+)", RegexOptions.Multiline);
            return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
        }
        Assert.Equal(120, Frames(bench, "frame"));
        Assert.Null(Frames(bench, "raw"));
        Assert.StartsWith("bench frame ", bench.Output[bench.Output.IndexOf("bench ", StringComparison.Ordinal)..]);
        // The 120 frames are shared between the two modes, about 60 each, with a few allowed to be
        // missing. A missing line becomes 0 and falls outside the range.
        Assert.InRange(Frames(compare, "ours") ?? 0, 55, 61);
        Assert.InRange(Frames(compare, "raw") ?? 0, 55, 61);
        Assert.Null(Frames(compare, "frame"));
    }
}
