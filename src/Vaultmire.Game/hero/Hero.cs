using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Hero;

public sealed class Hero : Component
{
}
