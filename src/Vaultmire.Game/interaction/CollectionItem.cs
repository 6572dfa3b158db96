using Vaultmire.Engine.Scene;
using Vaultmire.Game.Hero;

namespace Vaultmire.Game.Interaction;

/// <summary>The memory picture hidden in a level: using it collects it, whatever the hero carries, and it goes.</summary>
public sealed class CollectionItem : InteractionObject
{
    public event Action? ItemCollected;

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        ItemCollected?.Invoke();
        Object.Destroy();
        return InteractionResponse.Activate;
    }
}
