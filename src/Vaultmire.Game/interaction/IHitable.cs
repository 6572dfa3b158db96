using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Interaction;

/// <summary>Anything an enemy can strike.</summary>
public interface IHitable
{
    /// <param name="striking">The attacker's transform.</param>
    void Hit(Transform striking);

    /// <summary>
    /// Whether a blow would count now. One that would not (the hero behind a menu) is held by the striker,
    /// not spent, so it neither vanishes nor falls later from wherever the striker happens to be.
    /// </summary>
    bool CanBeStruck => true;
}
