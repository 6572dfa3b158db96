/*
 * Checks what the loaded showcase scene has registered with the render system: renderers, level
 * geometry, outlines and particle emitters. It reads live objects after ShowcaseWorld has stepped
 * the world, and looks at no pixels. The torch checks start from the active scene's root objects
 * and search their children.
 */
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Tests;

/// <summary>The engine's test bed keeps showing everything the renderer can draw.</summary>
public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_holds_every_primitive_material_and_effect_lit_by_flickering_torches()
    {
        var world = ShowcaseWorld.Load();
        var system = world.GetSystem<RenderSystem>();

        // Compares against the whole enum, so a new PrimitiveShape value fails here until some
        // renderer in the scene uses it.
        Assert.Equal(Enum.GetValues<PrimitiveShape>().Order(), system.Renderers.Select(r => r.Primitive).Distinct().Order());
        var kinds = system.Renderers.Select(r => r.Material.Texture)
            .Concat(system.Level.Select(c => system.LayoutMaterial(c.Material).Texture));
        // None is dropped from both sides, so untextured materials may appear without counting as
        // a kind.
        Assert.Equal(Enum.GetValues<TextureKind>().Where(k => k != TextureKind.None).Order(), kinds.Where(k => k != TextureKind.None).Distinct().Order());
        Assert.Contains(system.Renderers, r => r.Material.GetFloat(Material.ProgressKey) < 1f);

        Assert.NotNull(Camera.Active(world));
        Assert.NotNull(Camera.Active(world)!.GetComponent<Light>());
        Assert.Contains(system.Outlines, o => o.IsActiveAndEnabled);
        Assert.NotNull(world.Find("PhysicsPlayground"));
        Assert.NotEmpty(system.Level);

        var torches = world.Scenes.ActiveScene!.Roots.Where(r => r.Name.StartsWith("Torch", StringComparison.Ordinal)).ToList();
        Assert.True(torches.Count >= 4);
        foreach (var torch in torches)
        {
            var light = torch.GetComponentInChildren<Light>()!;
            Assert.True(light.FlickerAmount > 0f, $"{torch.Name} does not flicker");
            var effects = torch.GetComponentsInChildren<ParticleEmitter>();
            // The same torch needs a playing emitter of each blend; two additive ones would not
            // do.
            Assert.Contains(effects, e => e.Blend == ParticleBlend.Additive && e.IsPlaying);
            Assert.Contains(effects, e => e.Blend == ParticleBlend.Alpha && e.IsPlaying);
        }
        Assert.Contains(system.Emitters, e => e.Object.Name == "Dust" && e.AliveCount > 0);
    }
}
