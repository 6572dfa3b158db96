/*
 * Tests TexturePaintAhead, which prepares texture pixels and their mip levels before they are
 * needed. Request makes a kind and seed pending, Take hands the pixels over and ends that state,
 * and WithMipLevels appends the smaller levels behind the full picture in one array. The last test
 * goes through a scene load instead, where RenderSystem makes the requests if PaintsAhead is set.
 */
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Engine.Tests.Rendering;

public class TexturePaintAheadTests
{
    [Fact]
    public void Pixels_painted_ahead_or_on_the_spot_are_the_texture_and_each_is_painted_once()
    {
        var painter = new TexturePaintAhead();
        painter.Request(TextureKind.Brick, 5);
        Assert.True(painter.IsPending(TextureKind.Brick, 5));
        var brick = painter.Take(TextureKind.Brick, 5);
        // The first 256 × 256 × 4 bytes are the full-size level; the smaller levels follow in the
        // same array. Halving 256 down to 1 gives the nine levels checked next.
        Assert.Equal(ProceduralTextures.Generate(TextureKind.Brick, 5), brick.Rgba.AsSpan(0, 256 * 256 * 4).ToArray());
        Assert.Equal((256, 9), (brick.Size, brick.Levels));
        Assert.False(painter.IsPending(TextureKind.Brick, 5));

        // Taken textures stay on the GPU for the run: asking again must not paint them a second time.
        painter.Request(TextureKind.Brick, 5);
        Assert.False(painter.IsPending(TextureKind.Brick, 5));

        // Wood was never requested, so Take has to paint it on the spot, with the same pixels as a
        // direct call to the generator.
        Assert.Equal(ProceduralTextures.Generate(TextureKind.Wood, 9), painter.Take(TextureKind.Wood, 9).Rgba.AsSpan(0, 256 * 256 * 4).ToArray());
    }

    [Fact]
    public void No_texture_is_one_small_white_square_whatever_its_seed()
    {
        var painter = new TexturePaintAhead();
        painter.Request(TextureKind.None, 42);
        // Requested with seed 42, pending under 0 and taken with 7: for None the seed must play no
        // part in the lookup, or the same white square would be painted once per seed.
        Assert.True(painter.IsPending(TextureKind.None, 0));
        var white = painter.Take(TextureKind.None, 7);
        Assert.Equal((4, 3), (white.Size, white.Levels));
        // Levels of 4×4, 2×2 and 1×1 make 21 pixels, or 84 bytes.
        Assert.Equal((16 + 4 + 1) * 4, white.Rgba.Length);
        Assert.All(white.Rgba, b => Assert.Equal(255, b));
        Assert.False(painter.IsPending(TextureKind.None, 42));
    }

    [Fact]
    public void Each_mip_level_follows_the_last_and_holds_the_rounded_mean_of_four_pixels_below()
    {
        // A 4×4 picture whose channels differ, so a mixed-up channel, row or offset shows.
        var rgba = new byte[4 * 4 * 4];
        // Red rises by 10 per pixel, green falls by 1, blue is 255 in the left column only, and
        // alpha is full throughout.
        for (int i = 0; i < 16; i++) (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = ((byte)(i * 10), (byte)(255 - i), (byte)(i % 4 == 0 ? 255 : 0), 255);
        var mips = TexturePaintAhead.WithMipLevels(rgba, 4);

        Assert.Equal(3, mips.Levels);
        Assert.Equal(rgba, mips.Rgba[..64]);
        // Second level, top left: pixels 0, 1, 4, 5; bottom right: 10, 11, 14, 15.
        Assert.Equal(new byte[] { 25, 253, 128, 255 }, mips.Rgba[64..68]);
        // Red is (100 + 110 + 140 + 150) / 4 = 125. Green is (245 + 244 + 241 + 240) / 4 = 242.5,
        // which rounds up to 243. Byte 76 is 64 plus three pixels of four bytes.
        Assert.Equal(new byte[] { 125, 243, 0, 255 }, mips.Rgba[76..80]);
        // The last level is the mean of the second: (25 + 45 + 105 + 125) / 4 red, and so on.
        Assert.Equal(new byte[] { 75, 248, 64, 255 }, mips.Rgba[80..84]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loading_scene_has_its_layout_and_renderer_textures_painted_only_once_a_window_draws(bool window)
    {
        using var content = new TestContent();
        content.File("Scenes/Cellar.json", """
            { "layout": { "rows": ["###", "#.#", "###"], "materials": { "wall": "brick", "floor": "stone" } },
              "objects": [
                { "name": "Crate", "components": [{ "type": "MeshRenderer", "fields": { "_material": { "_texture": "Wood", "_seed": 3 } } }] },
                { "name": "Hidden", "active": false, "components": [{ "type": "MeshRenderer", "fields": { "_material": { "_texture": "Cloth", "_seed": 8 } } }] }
              ] }
            """);
        var world = content.World();
        var system = world.AddSystem(new RenderSystem() { PaintsAhead = window });

        world.LoadNow("Cellar");

        (TextureKind, int)[] expected = [(TextureKind.Brick, 0), (TextureKind.Stone, 0), (TextureKind.Wood, 3), (TextureKind.Cloth, 8)];
        // Layout textures are expected under seed 0 and renderer textures under their own seed.
        // Cloth belongs to an inactive object and is still wanted, since that object may be
        // switched on later.
        Assert.All(expected, t => Assert.Equal(window, system.Painter.IsPending(t.Item1, t.Item2)));
        // The scene names Flesh nowhere, so this catches a painter that simply requests every
        // kind.
        Assert.False(system.Painter.IsPending(TextureKind.Flesh, 0));
    }
}
