using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// Anything in a level the hero can point at and use. The hero asks it to be used with the carry slot;
/// the object answers, shows its own messages and raises its own events.
/// </summary>
public class InteractionObject : Component
{
    /// <summary>Whether a carried thing may start its use animation; cleared by things while they swing.</summary>
    protected bool _canUse = true;
    private Outline? _outline;

    public bool CanUse => _canUse;

    public virtual InteractionResponse TryUse(HeroSlot slot) => InteractionResponse.Wrong;

    /// <summary>Whether there is anything to do with it now: only then is it outlined and prompted when pointed at.</summary>
    public virtual bool Offered => true;

    public void ShowOutline()
    {
        // An object placed without an outline gets one the first time it is pointed at.
        if (!_outline.Exists()) _outline = Object.AddComponent<Outline>();
        else if (!_outline!.Enabled) _outline.Enabled = true;
    }

    public void HideOutline()
    {
        if (_outline.Exists() && _outline!.Enabled) _outline.Enabled = false;
    }
}
