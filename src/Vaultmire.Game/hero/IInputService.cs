/*
 * Declares no members, so implementing it obliges a type to nothing.
 */
namespace Vaultmire.Game.Hero;

public interface IInputService
{
}
