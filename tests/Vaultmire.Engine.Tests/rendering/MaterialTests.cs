/*
 * Checks material defaults, how materials are shared between renderers, and what a clone keeps
 * apart. Renderers that name the same asset get one Material object, so a float set through one
 * shows on the other. Materials written inline belong to their own renderer. Content is written to
 * a temporary root first, because the world reads its scenes and assets from there.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Progress_reads_whole_until_set_and_a_burning_surface_turns_cut_out()
    {
        IFloatProperties floats = new Material();
        var material = (Material)floats;
        // An unset progress reads as 1, meaning whole, while other unset floats read as 0. A
        // default of 0 here would make fresh materials look fully burnt away.
        Assert.Equal(1f, floats.GetFloat(Material.ProgressKey));
        Assert.Equal(0f, floats.GetFloat("_Anything"));
        Assert.False(material.IsCutout);

        floats.SetFloat(Material.ProgressKey, 0.4f);
        Assert.Equal(0.4f, floats.GetFloat(Material.ProgressKey));
        Assert.True(material.IsCutout);
        // The web texture has holes of its own, so it is cut out without any progress being set.
        Assert.True(Material.Of(TextureKind.Web).IsCutout);
    }

    [Fact]
    public void Renderers_naming_one_material_asset_share_it_while_inline_materials_stand_alone()
    {
        using var content = new TestContent();
        // Scenes refer to this file as "Materials/Web", without the extension.
        content.File("Materials/Web.json", """{ "_texture": "Web", "_seed": 4, "_tiling": 0.5, "_doubleSided": true, "_floats": { "_Progress": 0.75 } }""");
        content.Scene("Webs", """
            [
              { "name": "A", "components": [{ "type": "MeshRenderer", "fields": { "_primitive": "Plane", "_material": { "resource": "Materials/Web" } } }] },
              { "name": "B", "components": [{ "type": "MeshRenderer", "fields": { "_primitive": "Plane", "_material": { "resource": "Materials/Web" } } }] },
              { "name": "C", "components": [{ "type": "MeshRenderer", "fields": { "_primitive": "Sphere", "_size": [1, 2, 1],
                "_material": { "_color": "#ff000080", "_texture": "Flesh", "_emissive": [0.5, 0, 0] } } }] }
            ]
            """);
        var world = content.World();
        world.LoadNow("Webs");
        var a = world.Find("A")!.GetComponent<MeshRenderer>()!.Material;
        var b = world.Find("B")!.GetComponent<MeshRenderer>()!.Material;
        var c = world.Find("C")!.GetComponent<MeshRenderer>()!;

        Assert.Same(a, b);
        Assert.Equal(TextureKind.Web, a.Texture);
        Assert.Equal(4, a.Seed);
        Assert.True(a.DoubleSided);
        Assert.Equal(0.75f, a.GetFloat(Material.ProgressKey));
        // Burning one web therefore burns every web that names this asset. A surface that has to
        // change alone needs a clone.
        a.SetFloat(Material.ProgressKey, 0f);
        Assert.Equal(0f, b.GetFloat(Material.ProgressKey));

        Assert.Equal(PrimitiveShape.Sphere, c.Primitive);
        Assert.Equal(TextureKind.Flesh, c.Material.Texture);
        // The last two hex digits are alpha: 80 is 128, so 128/255, about half.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), c.Material.Color);
        Assert.Equal(new Color(0.5f, 0f, 0f), c.Material.Emissive);
        Assert.NotSame(a, c.Material);
    }

    [Fact]
    public void A_material_shows_a_picture_by_its_path_and_a_clone_takes_a_picture_of_its_own_without_touching_the_shared_one()
    {
        using var content = new TestContent();
        Directory.CreateDirectory(Path.Combine(content.Root, "Photos"));
        // A real picture is copied in because the test reads its decoded size. The material names
        // it without ".png".
        File.Copy(Path.Combine(ContentLibrary.Locate(), "MemoriesImages", "Level1.png"), Path.Combine(content.Root, "Photos", "Cellar.png"));
        content.File("Materials/Card.json", """{ "_color": "#e8dcc0", "_picture": "Photos/Cellar", "_floats": { "_Glow": 2 } }""");
        var world = content.World();
        var shared = world.Content.LoadAsset<Material>("Materials/Card");
        Assert.Equal("Photos/Cellar", shared.Picture?.Path);
        Assert.Equal((768, 576), (shared.Picture!.Width, shared.Picture.Height));

        var own = shared.Clone();
        own.Picture = null;
        own.SetFloat("_Glow", 5f);
        // Clearing the clone's picture must leave the shared one in place. Same also shows that
        // loading the path again gives back the one picture object.
        Assert.Same(world.Content.TryLoadPicture("Photos/Cellar"), shared.Picture);
        // The clone's floats are a separate copy, so writing 5 there leaves the shared 2 alone.
        Assert.Equal(2f, shared.GetFloat("_Glow"));
        Assert.Equal(Color.Parse("#e8dcc0"), own.Color);
    }
}
