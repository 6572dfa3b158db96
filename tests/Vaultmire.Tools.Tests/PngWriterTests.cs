/*
 * Tests the PNG writer against the decoder in PngReader: pixels must survive the round trip, and
 * the channel count must follow the canvas's alpha. Crc32 is checked on its own against known
 * values, because writer and decoder share it and an error there would cancel out in a round trip.
 */
using System.Text;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Png;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.Tools.Tests;

public class PngWriterTests
{
    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    [InlineData("", 0x00000000u)]
    public void Crc32_matches_the_published_check_values(string text, uint expected) =>
        Assert.Equal(expected, Crc32.Compute(Encoding.ASCII.GetBytes(text)));

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(false, 37, 23)]
    [InlineData(true, 37, 23)]
    [InlineData(true, 300, 7)]
    public void Encoded_pixels_decode_back_unchanged(bool hasAlpha, int width, int height)
    {
        // Random bytes exercise every row filter; a smooth ramp below makes the cheap predictors win on some rows too.
        var channels = hasAlpha ? 4 : 3;
        var rng = new SeededRandom(5);
        // Columns left of width / 2 are random and the rest hold their column number, wrapped to a
        // byte: column 299 gives 43. At width 1 the half is 0, so the only pixel is ramp.
        var pixels = new byte[width * height * channels];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (i / channels) % width < width / 2 ? (byte)rng.Range(0, 256) : (byte)((i / channels) % width);

        var decoded = PngReader.Decode(PngWriter.Encode(pixels, width, height, hasAlpha));

        Assert.Equal((width, height, channels), (decoded.Width, decoded.Height, decoded.Channels));
        Assert.Equal(pixels, decoded.Pixels);
    }

    [Fact]
    public void Opaque_canvas_is_written_without_alpha_and_translucent_one_with_it()
    {
        var opaque = new Canvas(4, 4);
        opaque.Fill(Rgba.Hex("#336699"));
        var translucent = opaque.Clone();
        // One translucent pixel is enough to make the whole file four-channel; the clone leaves
        // the opaque canvas as it was.
        translucent.SetPixel(2, 1, Rgba.Hex("#336699").WithAlpha(0.5f));

        var a = PngReader.Decode(PngWriter.Encode(opaque));
        var b = PngReader.Decode(PngWriter.Encode(translucent));

        Assert.Equal(3, a.Channels);
        Assert.Equal((byte)0x33, a.At(0, 0).R);
        Assert.Equal(4, b.Channels);
        // Stored straight, not premultiplied: the colour survives half transparency.
        Assert.Equal(((byte)0x33, (byte)0x66, (byte)0x99, (byte)128), b.At(2, 1));
    }

    /// <summary>
    /// A 2 by 2 picture without alpha needs 12 bytes, and 10 are given.
    /// </summary>
    [Fact]
    public void Pixel_data_of_the_wrong_length_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(new byte[10], 2, 2, hasAlpha: false));
}
