/*
 * Implements this namespace's empty IInputService and itself reads no input.
 */
namespace Vaultmire.Game.Hero;

public sealed class MobileInputService : IInputService
{
}
