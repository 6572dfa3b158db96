using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Core;

/// <summary>
/// The container's objects for the desktop parts of the screens. Screens come from templates without
/// injection and their Construct carries only what every platform has, so the desktop extras (the
/// preference store for the settings, the delivered reminder) take theirs from the container.
/// </summary>
internal static class ScreenServices
{
    /// <summary>The bound object of that type, or none in a world put together without the game's container.</summary>
    public static T? Find<T>(World world) where T : class =>
        world.TryGetSystem<SceneInjection>()?.Container is { } container && container.IsBound(typeof(T)) ? container.Resolve<T>() : null;
}
