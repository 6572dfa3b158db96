using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Hosting;

/// <summary>Draws several renderers in order into one frame: the 3D view first, the screens over it.</summary>
public sealed class LayeredRenderer(params IFrameRenderer[] layers) : IFrameRenderer
{
    public IReadOnlyList<IFrameRenderer> Layers { get; } = layers;

    public void Render(World world, int width, int height)
    {
        foreach (var layer in Layers) layer.Render(world, width, height);
    }
}
