namespace Vaultmire.Game.UI;

public interface IAccessLayer
{
}
