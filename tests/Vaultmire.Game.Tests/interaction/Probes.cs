using Vaultmire.Game.Hero;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>A fixed object that takes any use as done, counting the uses.</summary>
public sealed class TakesAnything : InteractionObject
{
    public int Uses { get; private set; }

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        Uses++;
        return InteractionResponse.Used;
    }
}
