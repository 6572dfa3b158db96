using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Interaction;

/// <summary>The memory picture hidden in a level: using it collects it, whatever the hero carries, and it goes.</summary>
public sealed class CollectionItem : InteractionObject
{
    // The object goes only at the end of the frame; until then it must not be collected twice.
    private readonly OnceOnly _collected = new();

    public event Action? ItemCollected;

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (!_collected.Claim()) return InteractionResponse.Activate;
        ItemCollected?.Invoke();
        Object.Destroy();
        return InteractionResponse.Activate;
    }
}
