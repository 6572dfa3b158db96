using Vaultmire.Engine.Content;

namespace Vaultmire.Game.Tests.Content;

public class SceneContentTests
{
    [Theory]
    [MemberData(nameof(ContentWorld.Scenes), MemberType = typeof(ContentWorld))]
    public void Every_scene_builds_with_all_its_references_and_templates(string scene)
    {
        using var content = new ContentWorld();
        content.Content.LoadScene(scene).Validate(content.World);
    }

    public static TheoryData<string> Props() => new(Directory.GetFiles(Path.Combine(ContentLibrary.Locate(), "Props"), "*.json")
        .Select(f => "Props/" + Path.GetFileNameWithoutExtension(f)).Order());

    /// <summary>Props no scene uses yet are checked too, so a later level does not find them broken.</summary>
    [Theory]
    [MemberData(nameof(Props))]
    public void Every_prop_builds_with_all_its_references(string prop)
    {
        using var content = new ContentWorld();
        var made = content.Content.LoadTemplate(prop).Instantiate(content.World);
        content.World.Step(1f / 60f);
        Assert.False(made.IsDestroyed);
    }
}
