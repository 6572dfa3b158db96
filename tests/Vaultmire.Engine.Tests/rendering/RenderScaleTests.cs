using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Tests.Rendering;

public class RenderScaleTests
{
    /// <summary>Feeds seconds of frames of one cost and returns the scale after each second.</summary>
    private static List<float> Run(RenderScaleGovernor governor, params (int Seconds, double FrameMs, double DrawMsAtFull)[] phases)
    {
        var scales = new List<float>();
        foreach (var (seconds, frame, drawAtFull) in phases)
            for (int s = 0; s < seconds; s++)
            {
                for (int f = 0; f < 60; f++)
                {
                    // Drawing costs in proportion to the pixels drawn; the rest of the frame does not.
                    double draw = drawAtFull * governor.Scale * governor.Scale;
                    governor.Frame(frame - drawAtFull + draw, draw);
                }
                scales.Add(governor.Scale);
            }
        return scales;
    }

    [Fact]
    public void Slow_drawing_steps_down_one_step_at_a_time_until_the_frames_fit()
    {
        var scales = Run(new RenderScaleGovernor(), (10, 26, 22));
        Assert.Equal(0.85f, scales[0]); // within the first second
        // Never more than one step between two readings, and it settles where the drawing fits.
        for (int i = 1; i < scales.Count; i++) Assert.True(Array.IndexOf(RenderScales.Steps, scales[i]) - Array.IndexOf(RenderScales.Steps, scales[i - 1]) <= 1);
        Assert.Equal(0.7f, scales[^1]);
        Assert.Equal(0.7f, scales[^4]);
    }

    [Fact]
    public void A_load_near_the_limit_settles_instead_of_pumping_and_a_light_one_returns_to_full()
    {
        var governor = new RenderScaleGovernor();
        // 14 ms of drawing at full size: too much; at 85 % it is 10 ms, which must not tempt it back up.
        var held = Run(governor, (20, 16.7, 14));
        Assert.All(held.Skip(5), s => Assert.Equal(0.85f, s));
        var light = Run(governor, (10, 8, 4));
        Assert.Equal(1f, light[^1]);
    }

    [Fact]
    public void One_hitch_moves_nothing()
    {
        var governor = new RenderScaleGovernor();
        for (int f = 0; f < 600; f++) governor.Frame(f == 300 ? 80 : 10, f == 300 ? 70 : 5);
        Assert.Equal(1f, governor.Scale);
    }

    [Theory]
    [InlineData("Auto", RenderScale.Auto)]
    [InlineData("100", RenderScale.Full)]
    [InlineData("85", RenderScale.Most)]
    [InlineData("70", RenderScale.Less)]
    [InlineData("50", RenderScale.Half)]
    [InlineData("42", RenderScale.Auto)]
    [InlineData(null, RenderScale.Auto)]
    public void The_stored_choice_reads_back_and_anything_else_is_auto(string? text, RenderScale expected)
    {
        Assert.Equal(expected, RenderScales.Parse(text));
        if (text is not null && expected != RenderScale.Auto) Assert.Equal(text, RenderScales.ToText(expected));
    }
}
