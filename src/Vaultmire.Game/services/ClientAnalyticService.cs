namespace Vaultmire.Game.Services;

public sealed class ClientAnalyticService : IAnalyticService
{
}
