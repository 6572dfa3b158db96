namespace Vaultmire.Game.UI;

public sealed class StoryBlackoutMediator : BlackoutMediator
{
}
