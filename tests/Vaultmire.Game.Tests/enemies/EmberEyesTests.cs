using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Game.Tests.Content;

namespace Vaultmire.Game.Tests.Enemies;

/// <summary>The glowing eyes of the shipped monsters are what a player meets in the dark, so both must show.</summary>
public sealed class EmberEyesTests : IDisposable
{
    private readonly ContentWorld _world = new();

    public void Dispose() => _world.World.Shutdown();

    [Theory]
    [InlineData("Props/Hound")]
    [InlineData("Props/TreeDemon")]
    public void Both_ember_eyes_are_sculpted_into_the_face(string template)
    {
        var monster = _world.Content.LoadTemplate(template).Instantiate(_world.World, Vector3.Zero, Quaternion.Identity);
        _world.World.Step(1f / 60f);

        // A glowing solid melted into the face by the part's blend leaves little or nothing of itself.
        var eyes = monster.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Material.Emissive.R > 0.5f && r.Mesh is not null)
            .SelectMany(r => r.Mesh!.Positions.Select(p => monster.Transform.InverseTransformPoint(r.Transform.TransformPoint(p))))
            .ToList();
        int left = eyes.Count(p => p.X < -0.02f), right = eyes.Count(p => p.X > 0.02f);
        Assert.True(left >= 12 && right >= 12, $"{template}: {left} glowing points on the left of the face, {right} on the right");
    }
}
