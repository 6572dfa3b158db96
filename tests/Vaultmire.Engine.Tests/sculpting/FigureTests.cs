/*
 * Checks the way from a figure's JSON to objects with meshes in a scene. A Sculpture component
 * names a figure, whose parts become child objects placed at their pivots, with one MeshRenderer
 * for each material used in the part. Meshing is shared between libraries that load the same file,
 * and a faulty figure is refused on loading with a message that names the file and the fault.
 */
using System.Numerics;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Sculpting;

namespace Vaultmire.Engine.Tests.Sculpting;

public class FigureTests
{
    /// <summary>
    /// Pivots and shape positions are all given in the figure's own space, not relative to the part
    /// or its parent. A shape without a material takes its part's; the small front sphere overrides
    /// it with Glint, so the Head part needs two meshes.
    /// </summary>
    private const string Head = """
        { "_cell": 0.03,
          "_materials": { "Skin": { "_color": "#e0d8d0" }, "Glint": { "_color": "#ff2000", "_emissive": "#ff2000" } },
          "_parts": [
            { "_name": "Head", "_pivot": [0, 1.5, 0], "_material": "Skin", "_shapes": [
                { "_kind": "Sphere", "_at": [0, 1.6, 0], "_radius": 0.2 },
                { "_kind": "Sphere", "_at": [0, 1.62, 0.19], "_radius": 0.04, "_material": "Glint" } ] },
            { "_name": "Jaw", "_parent": "Head", "_pivot": [0, 1.45, 0.05], "_material": "Skin", "_shapes": [
                { "_kind": "Ellipsoid", "_at": [0, 1.42, 0.08], "_size": [0.12, 0.05, 0.1] } ] } ] }
        """;

    [Fact]
    public void A_figure_becomes_named_parts_at_their_joints_with_a_mesh_per_material()
    {
        using var content = new TestContent()
            .File("Figures/Head.json", Head)
            .Scene("S", """
            [ { "name": "Monster", "position": [2, 0, 0], "components": [ { "type": "Sculpture", "fields": { "_figure": { "resource": "Figures/Head" } } } ],
                "children": [ { "name": "Head", "children": [ { "name": "EyeLight" } ] } ] } ]
            """);
        var world = content.World();
        world.LoadNow("S");

        var monster = world.Find("Monster")!;
        var head = monster.Find("Head")!;
        var jaw = head.Find("Jaw")!;
        // The scene already has a "Head" child. The part must take over that object and not add a
        // second, which also keeps the scene's EyeLight attached to the sculpted head.
        Assert.Single(monster.Transform.Children);
        Assert.NotNull(head.Find("EyeLight"));
        // The monster's position (2, 0, 0) plus the head's pivot (0, 1.5, 0).
        Assert.Equal(new Vector3(2, 1.5f, 0), head.Transform.Position);
        // The jaw's pivot less its parent's: (0, 1.45, 0.05) - (0, 1.5, 0).
        Assert.True(Vector3.Distance(new Vector3(0, -0.05f, 0.05f), jaw.Transform.LocalPosition) < 1e-5f);

        var renderers = head.GetComponents<MeshRenderer>();
        Assert.Equal(2, renderers.Count);
        // Only Glint has an emissive colour, with full red, so this picks out its renderer.
        var glint = Assert.Single(renderers, r => r.Material.Emissive.R > 0.5f);
        // The glint's mesh sits where its solid is, relative to the head's joint.
        var (min, max) = glint.Mesh!.Bounds();
        // The solid is centred at z = 0.19 and the head's pivot has z = 0. The range leaves room
        // for the coarseness of a mesh built from cells of 0.03.
        Assert.InRange(((min + max) / 2f).Z, 0.17f, 0.25f);
        Assert.True(renderers.All(r => r.Mesh!.VertexCount > 0));
        // The other renderer holds the skin sphere: centre (0, 1.6, 0) moved by the monster's 2
        // along x, with a bounding radius a little over the solid's 0.2.
        var (center, radius) = renderers.First(r => r != glint).WorldSphere();
        Assert.True(Vector3.Distance(center, new Vector3(2, 1.6f, 0)) < 0.05f && radius > 0.2f, "culling sees the sculpted mesh where it is drawn");
    }

    [Fact]
    public void A_figure_file_is_meshed_once_for_every_library_that_loads_it()
    {
        using var content = new TestContent().File("Figures/Head.json", Head);
        var first = new ContentLibrary(content.Root).LoadAsset<Figure>("Figures/Head");
        var second = new ContentLibrary(content.Root).LoadAsset<Figure>("Figures/Head");
        Assert.NotSame(first, second);
        // Each library makes its own Figure, but both hand out the same meshed result, so nobody
        // may change it for one user alone.
        Assert.Same(first.Meshed(), second.Meshed());
    }

    /// <summary>
    /// Each row has one fault, in order: an unknown material, an unknown parent, a repeated part
    /// name, parents that form a loop (A under B under A), a part without shapes, and an unknown
    /// shape kind.
    /// </summary>
    [Theory]
    [InlineData("""{ "_materials": {}, "_parts": [ { "_name": "A", "_material": "Skin", "_shapes": [ { "_radius": 0.1 } ] } ] }""", "material 'Skin'")]
    [InlineData("""{ "_materials": { "S": {} }, "_parts": [ { "_name": "A", "_parent": "B", "_material": "S", "_shapes": [ { "_radius": 0.1 } ] } ] }""", "parent 'B'")]
    [InlineData("""{ "_materials": { "S": {} }, "_parts": [ { "_name": "A", "_material": "S", "_shapes": [ {} ] }, { "_name": "A", "_material": "S", "_shapes": [ {} ] } ] }""", "used twice")]
    [InlineData("""{ "_materials": { "S": {} }, "_parts": [ { "_name": "A", "_parent": "B", "_material": "S", "_shapes": [ {} ] }, { "_name": "B", "_parent": "A", "_material": "S", "_shapes": [ {} ] } ] }""", "circle")]
    [InlineData("""{ "_materials": { "S": {} }, "_parts": [ { "_name": "A", "_material": "S", "_shapes": [] } ] }""", "no solids")]
    [InlineData("""{ "_materials": { "S": {} }, "_parts": [ { "_name": "A", "_material": "S", "_shapes": [ { "_kind": "Blob" } ] } ] }""", "_kind")]
    public void A_broken_figure_names_its_file_and_the_fault(string figure, string problem)
    {
        using var content = new TestContent().File("Figures/Broken.json", figure);
        // The fault has to surface in LoadAsset, before anything asks for the figure's meshes.
        var error = Assert.Throws<ContentException>(() => new ContentLibrary(content.Root).LoadAsset<Figure>("Figures/Broken"));
        Assert.Contains("Broken.json", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
