using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Interaction;

/// <summary>Anything an enemy can strike.</summary>
public interface IHitable
{
    /// <param name="striking">The attacker's transform.</param>
    void Hit(Transform striking);
}
