using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Enemies;

/// <summary>Spikes drop from the ceiling when the hero walks under them; anything else that lands there is ignored.</summary>
public sealed class SpadeTrap : Component
{
    public const float DropDuration = 1f;
    /// <summary>The world height the spikes' origin drops to; the rack is built above its origin so the points reach the floor.</summary>
    public const float DropHeight = -1f;

    private Transform? _spades;
    private AudioPlayer? _audioSourceAttack;

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Object.GetComponent<Hero.Hero>() is not { } hero) return;
        if (_spades is not null && _spades.Object.Exists()) _spades.DoMoveY(DropHeight, DropDuration);
        if (_audioSourceAttack.Exists()) _audioSourceAttack!.Play();
        hero.Death(Transform);
    }
}
