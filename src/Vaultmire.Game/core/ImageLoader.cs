using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Core;

public sealed class ImageLoader(World world) : IImageLoader
{
    public Picture? LoadFromResource(string spriteResourcePath) => world.Content.TryLoadPicture(spriteResourcePath);
}
