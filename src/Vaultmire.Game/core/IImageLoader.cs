using Vaultmire.Engine.Content;

namespace Vaultmire.Game.Core;

public interface IImageLoader
{
    /// <summary>The picture at the resource path; none when there is no picture there.</summary>
    Picture? LoadFromResource(string spriteResourcePath);
}
