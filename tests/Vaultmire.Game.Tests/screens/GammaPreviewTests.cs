/*
 * Checks that GammaPreview recolours a picture by a gamma curve, leaves its alpha alone and reuses
 * a result already made.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Screens;

public class GammaPreviewTests
{
    /// <summary>
    /// Two RGBA pixels; the second has alpha 128, which would visibly change if the curve touched
    /// it.
    /// </summary>
    private static readonly Picture _dark = new("Dark", 2, 1, [40, 80, 120, 255, 0, 255, 10, 128]);

    [Fact]
    public void A_gamma_above_one_lifts_the_dark_colours_as_the_view_does_and_keeps_the_transparency()
    {
        var preview = new GammaPreview(_dark);
        var lifted = preview.At(2f).Rgba;
        // The exponent is one over the gamma, so gamma 2 takes a square root: 40 becomes 101,
        // while 0 and 255 stay put.
        byte Expected(byte c) => (byte)MathF.Round(MathF.Pow(c / 255f, 0.5f) * 255f);
        Assert.Equal([Expected(40), Expected(80), Expected(120), 255, 0, 255, Expected(10), 128], lifted);
        Assert.True(preview.At(0.5f).Rgba[0] < 40);
    }

    [Fact]
    public void Gamma_one_is_the_picture_itself_and_each_gamma_is_made_once()
    {
        var preview = new GammaPreview(_dark);
        // The source picture itself comes back, not a copy, so writing to the result would alter
        // the source.
        Assert.Same(_dark, preview.At(1f));
        Assert.Same(preview.At(1.3f), preview.At(1.3f));
        Assert.NotSame(preview.At(1.3f), preview.At(1.4f));
    }
}
