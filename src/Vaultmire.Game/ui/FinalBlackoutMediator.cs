namespace Vaultmire.Game.UI;

public sealed class FinalBlackoutMediator : BlackoutMediator
{
}
