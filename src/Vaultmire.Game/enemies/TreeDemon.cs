using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Enemies;

/// <summary>
/// A figure of roots grown into a wall. Whoever steps into its reach is seized: it turns, its roots
/// crawl along the ground to where the hero stood, and the hero dies facing it.
/// </summary>
public sealed class TreeDemon : Component
{
    public const string AttackAnimationKey = "Attack";
    /// <summary>Seconds the roots take to reach where the hero stood.</summary>
    public const float ReachDuration = 5f;

    private Animator _animator = null!;
    private AudioPlayer? _audioSourceAttack;

    protected override void Awake() => _animator ??= GetComponentInChildren<Animator>(includeInactive: true)!;

    protected override void OnTriggerEnter(Component other)
    {
        if (other.GetComponent<HeroComponent>() is not { } hero) return;
        _animator.Play(AttackAnimationKey);
        if (_audioSourceAttack.Exists()) _audioSourceAttack!.Play();
        // Only about the vertical: a wall-grown figure leaning at the hero's feet would sink into the floor.
        Transform.LookAt(hero.Transform.Position with { Y = Transform.Position.Y });
        _animator.Transform.DoMove(hero.Transform.Position, ReachDuration);
        hero.Death(Transform);
    }
}
