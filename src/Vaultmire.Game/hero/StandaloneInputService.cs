/*
 * Holds no state or behaviour; only its type distinguishes it from MobileInputService.
 */
namespace Vaultmire.Game.Hero;

public sealed class StandaloneInputService : IInputService
{
}
