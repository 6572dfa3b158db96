using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Levels;

/// <summary>A trigger volume at the end of a level: it tells when the hero, and only the hero, steps in.</summary>
public sealed class FinishGate : Component
{
    public event Action? PlayerOnFinish;

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Object.GetComponent<Hero.Hero>() is not null) PlayerOnFinish?.Invoke();
    }
}
