using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.UI;

public sealed class MemoryMenu : Component
{
}
