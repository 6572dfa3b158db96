using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Core;

/// <summary>Pictures by resource path. A missing one is none; one that cannot be read is a plain dark stand-in.</summary>
public sealed class ImageLoader(World world) : IImageLoader
{
    public Picture? LoadFromResource(string spriteResourcePath)
    {
        try
        {
            return world.Content.TryLoadPicture(spriteResourcePath);
        }
        catch (Exception e) when (ContentException.IsReadFault(e))
        {
            Log.Error($"The picture '{spriteResourcePath}' could not be read ({e.Message}); a plain one stands in.");
            return StandIn(spriteResourcePath);
        }
    }

    private static Picture StandIn(string path) => new(path, 1, 1, [18, 16, 15, 255]);
}
