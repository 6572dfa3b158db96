namespace Vaultmire.Game.UI;

public interface IToastService
{
}
