using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Levels;

public sealed class TutorialHUD : Component
{
}
