using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Enemies;

/// <summary>Flames burst from the floor when the hero steps onto it; anything else that lands there is ignored.</summary>
public sealed class FireTrap : Component
{
    private SceneObject? _fire;
    private AudioPlayer? _audioSourceAttack;

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Object.GetComponent<Hero.Hero>() is not { } hero) return;
        if (_fire.Exists()) _fire!.SetActive(true);
        if (_audioSourceAttack.Exists()) _audioSourceAttack!.Play();
        hero.Death(Transform);
    }
}
