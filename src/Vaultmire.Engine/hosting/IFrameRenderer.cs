using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Hosting;

/// <summary>Draws a frame of the world into the window; the UI layer draws after the 3D view.</summary>
public interface IFrameRenderer
{
    void Render(World world, int width, int height);
}
