/*
 * Feeds small JSON files to the content library and checks the objects that come out. Fields,
 * Entry and Catalogue are targets for the binder, covering plain values, references between
 * objects, resources and nested data. Scene tests write files with TestContent, build a world over
 * them and load or validate a scene; the asset and template tests go through the library directly.
 * The JSON keys must equal the C# field names, so renaming a field here means changing the JSON as
 * well.
 */
using System.Numerics;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Content;

public enum Mood { Calm, Afraid }

/// <summary>
/// One private field for each kind of value the binder is tested on. The properties have no
/// setters, so a value seen through them other than the default came from the content file.
/// </summary>
public sealed class Fields : Component
{
    private float _speed;
    private Mood _mood;
    private Vector3 _offset;
    private Quaternion _turn = Quaternion.Identity;
    private Color _tint;
    private List<int> _numbers = new();
    private Fields? _other;
    private Transform? _target;
    private SceneObject? _thing;
    private Template? _template;
    private Entry _entry = new();

    public float Speed => _speed;
    public Mood Mood => _mood;
    public Vector3 Offset => _offset;
    public Quaternion Turn => _turn;
    public Color Tint => _tint;
    public List<int> Numbers => _numbers;
    public Fields? Other => _other;
    public Transform? Target => _target;
    public SceneObject? Thing => _thing;
    public Template? TemplateField => _template;
    public Entry EntryField => _entry;
}

/// <summary>
/// Nested data that isn't a component. Its fields are public and have no underscore, and its JSON
/// keys are spelled the same way.
/// </summary>
public sealed class Entry
{
    public string name = "";
    public int count;
}

public sealed class Catalogue
{
    private List<Entry> _entries = new();
    public List<Entry> Entries => _entries;
}

public class ContentBindingTests
{
    [Fact]
    public void Fields_are_set_by_name_with_values_references_and_resources()
    {
        // First refers to objects that come later in the scene, so references have to be resolved
        // once those objects exist. "second" is an id, while "Lonely" has no id and is found by
        // its name.
        using var content = new TestContent()
            .File("Props/Box.json", """{ "name": "Box", "position": [0, 1, 0] }""")
            .Scene("S", """
            [
              { "name": "First", "id": "first", "components": [ { "type": "Fields", "fields": {
                  "_speed": 2.5, "_mood": "Afraid", "_offset": [1, 2, 3], "_turn": [0, 90, 0], "_tint": "#ff000080",
                  "_numbers": [3, 1, 2], "_other": { "ref": "second" }, "_target": { "ref": "second" },
                  "_thing": { "ref": "Lonely" }, "_template": { "resource": "Props/Box" },
                  "_entry": { "name": "x", "count": 4 } } } ] },
              { "name": "Second", "id": "second", "components": [ { "type": "Fields" } ] },
              { "name": "Lonely" },
              { "name": "BoxCopy", "template": "Props/Box", "position": [5, 0, 0] }
            ]
            """);
        var world = content.World();
        world.LoadNow("S");
        var first = world.Find("First")!.GetComponent<Fields>()!;
        var second = world.Find("Second")!;
        Assert.Equal(2.5f, first.Speed);
        Assert.Equal(Mood.Afraid, first.Mood);
        Assert.Equal(new Vector3(1, 2, 3), first.Offset);
        // A yaw of 90 degrees turns +z to +x. Comparing a turned vector with a tolerance avoids
        // depending on the quaternion's sign or rounding.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, first.Turn)) < 1e-4f);
        // The last pair of hex digits is alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), first.Tint);
        Assert.Equal([3, 1, 2], first.Numbers);
        // The same reference gives different things by the field's declared type: the Fields
        // component for _other, the Transform for _target.
        Assert.Same(second.GetComponent<Fields>(), first.Other);
        Assert.Same(second.Transform, first.Target);
        Assert.Same(world.Find("Lonely"), first.Thing);
        Assert.Equal("Props/Box", first.TemplateField!.Path);
        Assert.Equal(4, first.EntryField.count);
        Assert.Equal(new Vector3(5, 0, 0), world.Find("BoxCopy")!.Transform.Position); // the instance's placement wins
    }

    /// <summary>
    /// Each row is one mistake: a value of the wrong type, an unknown field, a reference to
    /// nothing, a missing resource, an unknown component type. The second argument is the part of
    /// the message that points to it.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Fields", "fields": { "_speed": "fast" } }""", "field '_speed'")]
    [InlineData("""{ "type": "Fields", "fields": { "_nothing": 1 } }""", "no field '_nothing'")]
    [InlineData("""{ "type": "Fields", "fields": { "_other": { "ref": "ghost" } } }""", "'ghost'")]
    [InlineData("""{ "type": "Fields", "fields": { "_template": { "resource": "No/Such" } } }""", "No/Such")]
    [InlineData("""{ "type": "NoSuchComponent" }""", "NoSuchComponent")]
    public void A_broken_file_names_the_file_the_object_and_the_field(string component, string problem)
    {
        // With two dollar signs only the doubled braces insert a value, so the single ones stay as
        // JSON.
        using var content = new TestContent().Scene("Broken", $$"""[ { "name": "Door", "components": [ {{component}} ] } ]""");
        var world = content.World();
        // Loading and validating sit in the same lambda, so the test accepts the error from either
        // step.
        var error = Assert.Throws<ContentException>(() => world.Content.LoadScene("Broken").Validate(world));
        Assert.Contains("Broken.json", error.Message);
        Assert.Contains("Door", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_data_asset_is_loaded_once_and_shared()
    {
        using var content = new TestContent().File("Configs/Catalogue.json", """
            // comments and trailing commas are allowed in content
            { "_entries": [ { "name": "a", "count": 1 }, { "name": "b", "count": 2 }, ] }
            """);
        var library = new ContentLibrary(content.Root);
        var catalogue = library.LoadAsset<Catalogue>("Configs/Catalogue");
        Assert.Equal(["a", "b"], catalogue.Entries.Select(e => e.name));
        // Both callers hold the same object, so a change made through one would be seen by the
        // other.
        Assert.Same(catalogue, library.LoadAsset<Catalogue>("Configs/Catalogue"));
        Assert.Throws<ContentMissingException>(() => library.LoadAsset<Catalogue>("Configs/Missing"));
        // A path that climbs out of the content root is reported just like a missing file.
        Assert.Throws<ContentMissingException>(() => library.LoadAsset<Catalogue>("../outside"));
    }

    [Fact]
    public void Template_copies_are_independent_and_placed_as_asked()
    {
        using var content = new TestContent()
            .File("Props/Lamp.json", """{ "name": "Lamp", "position": [0, 2, 0], "children": [ { "name": "Bulb", "position": [0, 0.5, 0] } ] }""");
        var world = content.World();
        var template = world.Content.LoadTemplate("Props/Lamp");
        var parent = world.CreateObject("Shelf");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var a = template.Instantiate(world);
        var b = template.Instantiate(world, new Vector3(1, 1, 1), Quaternion.Identity);
        var c = template.Instantiate(world, parent.Transform);
        // Without a placement the template's own position holds.
        Assert.Equal(new Vector3(0, 2, 0), a.Transform.Position);
        // A position passed in replaces the template's (0, 2, 0) and isn't added to it.
        Assert.Equal(new Vector3(1, 1, 1), b.Transform.Position);
        // Under a parent the template's position is local: (10, 0, 0) + (0, 2, 0).
        Assert.Equal(new Vector3(10, 2, 0), c.Transform.Position);
        Assert.Same(parent.Transform, c.Transform.Parent);
        // Children are copied too, so moving one lamp's bulb leaves the other's where it is.
        Assert.NotSame(a.Find("Bulb"), b.Find("Bulb"));
    }
}
