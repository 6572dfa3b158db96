using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.UI;

public class BlackoutMediator : Component
{
}
