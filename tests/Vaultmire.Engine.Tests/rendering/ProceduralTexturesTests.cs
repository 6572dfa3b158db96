/*
 * Checks the generated textures as raw pixels: repeatable for a seed, different between seeds, not
 * flat, opaque except for the web, and seamless at the edges. Pixels are four bytes each, row by
 * row, with alpha last. The checks use statistics rather than stored pictures, so a pattern can be
 * retuned as long as it keeps these properties.
 */
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Tests.Rendering;

public class ProceduralTexturesTests
{
    private const int Size = 64;

    /// <summary>
    /// Taken from the enum itself, so a newly added kind is tested without touching this list.
    /// </summary>
    public static TheoryData<TextureKind> Painted => new(Enum.GetValues<TextureKind>().Where(k => k != TextureKind.None));

    [Theory]
    [MemberData(nameof(Painted))]
    public void Each_kind_is_the_same_for_a_seed_differs_between_seeds_and_has_a_pattern(TextureKind kind)
    {
        var first = ProceduralTextures.Generate(kind, 7, Size);
        Assert.Equal(Size * Size * 4, first.Length);
        Assert.Equal(first, ProceduralTextures.Generate(kind, 7, Size));
        Assert.NotEqual(first, ProceduralTextures.Generate(kind, 8, Size));

        // Brightness is scaled by alpha, so the holes in a web count as dark and add to its
        // pattern.
        var luminance = Enumerable.Range(0, Size * Size)
            .Select(i => (0.3 * first[i * 4] + 0.59 * first[i * 4 + 1] + 0.11 * first[i * 4 + 2]) * first[i * 4 + 3] / 255.0).ToArray();
        double mean = luminance.Average();
        // The standard deviation of brightness on a scale of 0 to 255. A single flat colour gives
        // 0.
        double spread = Math.Sqrt(luminance.Average(l => (l - mean) * (l - mean)));
        Assert.True(spread > 4, $"{kind} is flat (spread {spread:0.0})");
    }

    [Theory]
    [MemberData(nameof(Painted))]
    public void Only_the_web_has_holes(TextureKind kind)
    {
        var pixels = ProceduralTextures.Generate(kind, 3, Size);
        int transparent = Enumerable.Range(0, Size * Size).Count(i => pixels[i * 4 + 3] == 0);
        // Of 4096 pixels, between 1024 and 4032 must be fully clear, so the web has real gaps but
        // also threads.
        if (kind == TextureKind.Web) Assert.InRange(transparent, Size * Size / 4, Size * Size - Size);
        else Assert.Equal(0, transparent);
    }

    [Theory]
    [InlineData(TextureKind.Stone)]
    [InlineData(TextureKind.Brick)]
    [InlineData(TextureKind.RustedMetal)]
    [InlineData(TextureKind.Flesh)]
    public void Opposite_edges_continue_each_other_so_the_texture_tiles(TextureKind kind)
    {
        const int size = 128;
        var p = ProceduralTextures.Generate(kind, 5, size);
        // Sums the red, green and blue differences of two pixels. Bytes are widened to int before
        // subtracting, so a negative difference does not wrap.
        double Step(int x0, int y0, int x1, int y1)
        {
            int a = (y0 * size + x0) * 4, b = (y1 * size + x1) * 4;
            return Math.Abs(p[a] - p[b]) + Math.Abs(p[a + 1] - p[b + 1]) + Math.Abs(p[a + 2] - p[b + 2]);
        }
        // Compares the last column with the first and the last row with the first, the pixels that
        // meet when the texture repeats. The same measure across the middle shows how much
        // neighbours normally differ.
        double across = Enumerable.Range(0, size).Average(i => Step(size - 1, i, 0, i) + Step(i, size - 1, i, 0));
        double inside = Enumerable.Range(0, size).Average(i => Step(size / 2 - 1, i, size / 2, i) + Step(i, size / 2 - 1, i, size / 2));
        // The limit grows with the texture's own roughness: an inside step of 10 allows 22 at the
        // edge. The fixed 6 keeps very smooth textures from failing over tiny differences.
        Assert.True(across < inside * 1.6 + 6, $"{kind}: a seam at the edge ({across:0.0} against {inside:0.0} inside)");
    }
}
