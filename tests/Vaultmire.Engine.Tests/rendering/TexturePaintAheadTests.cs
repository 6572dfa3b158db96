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
        Assert.Equal(ProceduralTextures.Generate(TextureKind.Brick, 5), painter.Take(TextureKind.Brick, 5));
        Assert.False(painter.IsPending(TextureKind.Brick, 5));

        // Taken textures stay on the GPU for the run: asking again must not paint them a second time.
        painter.Request(TextureKind.Brick, 5);
        Assert.False(painter.IsPending(TextureKind.Brick, 5));

        Assert.Equal(ProceduralTextures.Generate(TextureKind.Wood, 9), painter.Take(TextureKind.Wood, 9));
    }

    [Fact]
    public void No_texture_is_one_small_white_square_whatever_its_seed()
    {
        var painter = new TexturePaintAhead();
        painter.Request(TextureKind.None, 42);
        Assert.True(painter.IsPending(TextureKind.None, 0));
        var pixels = painter.Take(TextureKind.None, 7);
        Assert.Equal(4 * 4 * 4, pixels.Length);
        Assert.All(pixels, b => Assert.Equal(255, b));
        Assert.False(painter.IsPending(TextureKind.None, 42));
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
        var system = world.AddSystem(new RenderSystem(new PreferenceStore()) { PaintsAhead = window });

        world.LoadNow("Cellar");

        (TextureKind, int)[] expected = [(TextureKind.Brick, 0), (TextureKind.Stone, 0), (TextureKind.Wood, 3), (TextureKind.Cloth, 8)];
        Assert.All(expected, t => Assert.Equal(window, system.Painter.IsPending(t.Item1, t.Item2)));
        Assert.False(system.Painter.IsPending(TextureKind.Flesh, 0));
    }
}
