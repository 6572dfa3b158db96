namespace Vaultmire.Game.Services;

public interface IAnalyticService
{
}
