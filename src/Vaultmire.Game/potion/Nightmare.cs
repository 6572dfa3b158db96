using System.Numerics;
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Potion;

/// <summary>
/// The beast that guards a thing and kills whoever steps into its reach. Only the red potion thrown at it
/// kills it; then it collapses and what it guarded can be taken. Its own collider is what the hero's ray
/// finds; a second, trigger collider on the same object is its reach. While the hero is near it follows
/// him with its head; it strikes only when it can see him, never through a wall of the level (a thing in
/// its reach is no cover), and only once.
/// </summary>
public sealed class Nightmare : InteractionObject
{
    public const string DieAnimationKey = "Die";
    public const string AttackAnimationKey = "Attack";
    /// <summary>How far it turns its head to follow the hero, each way.</summary>
    public const float GazeLimit = 65f;

    private Animator? _animator;
    private SceneObject? _loot;
    private AudioPlayer? _audioSourceAttack;
    private AudioPlayer? _audioSourceDied;
    private IToastService? _toastService;
    private Collider _collider = null!;
    private Transform? _neck;
    private Transform? _eyes;
    private AudioPlayer? _audioSourceBreath;
    private SceneObject? _glow;
    private float _watchDistance = 10f;
    private float _gazeSpeed = 90f;
    private readonly HashSet<Hero.Hero> _inReach = new();
    private Hero.Hero? _watched;
    private float _gaze;
    private bool _isDead;
    private bool _struck;

    public event Action? Dead;

    /// <summary>Its own collider: found by the hero's ray while it lives, off from the moment the potion flies.</summary>
    public Collider Collider => _collider;

    public bool IsDead => _isDead;

    public void Construct(IToastService toastService) => _toastService = toastService;

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (slot.Thing is Bottle bottle && bottle.IsRed())
        {
            slot.RemoveThing();
            bottle.Throw(this);
            StopReaching();
            return InteractionResponse.Used;
        }
        _toastService?.ShowToast(TranslatableKey.INeedToNeutralizeTheMonster);
        return InteractionResponse.Wrong;
    }

    public void Die()
    {
        if (_isDead) return;
        _isDead = true;
        _animator?.Play(DieAnimationKey);
        if (_audioSourceBreath.Exists()) _audioSourceBreath!.Stop();
        if (_glow.Exists()) _glow!.SetActive(false);
        if (_audioSourceDied.Exists()) _audioSourceDied!.Play();
        _collider.Enabled = false;
        StopReaching();
        if (_loot.Exists())
        {
            if (_loot!.GetComponent<Collider>() is { } loot) loot.Enabled = true;
            if (_loot.GetComponent<Rigidbody>() is { } body)
            {
                body.UseGravity = true;
                body.WakeUp();
            }
        }
        Dead?.Invoke();
    }

    /// <summary>
    /// From the moment the potion flies its reach is off too: the use ray meets triggers, so the reach would
    /// still answer a press with "stop it somehow" and stand between the hero and what it guarded.
    /// </summary>
    private void StopReaching()
    {
        foreach (var reach in Object.GetComponents<Collider>())
            if (reach.IsTrigger) reach.Enabled = false;
    }

    protected override void Awake()
    {
        // Unset, its own collider is the solid one; the trigger is its reach.
        _collider ??= Object.GetComponents<Collider>().FirstOrDefault(c => !c.IsTrigger) ?? GetComponent<Collider>()!;
        _eyes ??= Transform;
    }

    protected override void Start()
    {
        // What it guards cannot be found or taken while it lives, and without its collider it must not fall.
        if (!_loot.Exists()) return;
        if (_loot!.GetComponent<Collider>() is { } loot) loot.Enabled = false;
        if (_loot.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
            body.Sleep();
        }
    }

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Object.GetComponent<Hero.Hero>() is { } hero) _inReach.Add(hero);
    }

    protected override void OnTriggerExit(Component other)
    {
        if (other.Object.GetComponent<Hero.Hero>() is { } hero) _inReach.Remove(hero);
    }

    protected override void Update()
    {
        if (_isDead) return;
        Watch();
        // Alive and not yet hit by the potion: its collider is on exactly then.
        if (_struck || !_collider.Enabled) return;
        foreach (var hero in _inReach)
            if (hero.Exists() && Sees(hero))
            {
                Strike(hero);
                return;
            }
    }

    private void Strike(Hero.Hero hero)
    {
        _struck = true;
        _animator?.Play(AttackAnimationKey);
        if (_audioSourceAttack.Exists()) _audioSourceAttack!.Play();
        var toHero = hero.Transform.Position - Transform.Position;
        toHero.Y = 0f;
        if (toHero.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(toHero), Vector3.UnitY);
        _gaze = 0f;
        hero.Death(Transform);
    }

    /// <summary>
    /// Whether no wall of the level stands between its eyes and the hero's chest. A thing in its reach (a
    /// crate, a barrel) is no cover: it strikes over and round it.
    /// </summary>
    private bool Sees(Hero.Hero hero)
    {
        if (World.TryGetSystem<PhysicsSystem>() is not { } physics) return true;
        var from = _eyes!.Position;
        var chest = hero.Transform.Position + new Vector3(0f, 1.2f, 0f);
        var toChest = chest - from;
        float left = toChest.Length();
        if (left < 1e-3f) return true;
        var along = toChest / left;
        // Each cast goes on from just past what it met; a ray does not meet what it starts inside.
        for (int i = 0; i < MaxLookPast && left > 0f; i++)
        {
            if (!physics.Raycast(new Ray(from, along), out var hit, left, hitTriggers: false)) return true;
            if (hit.Collider is LayoutCollider) return false;
            float step = hit.Distance + 0.01f;
            from += along * step;
            left -= step;
        }
        return true;
    }

    private const int MaxLookPast = 8;

    /// <summary>Turns the head toward the hero while he is near, easing back when he is gone.</summary>
    private void Watch()
    {
        if (_neck is null) return;
        if (!_watched.Exists()) _watched = World.FindFirst<Hero.Hero>();
        float wanted = 0f;
        if (_watched.Exists())
        {
            var local = _neck.Parent is { } parent
                ? parent.InverseTransformPoint(_watched!.Transform.Position) - _neck.LocalPosition
                : _watched!.Transform.Position - _neck.Position;
            if (local.LengthSquared() < _watchDistance * _watchDistance && local.X * local.X + local.Z * local.Z > 1e-4f)
                wanted = Math.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI, -GazeLimit, GazeLimit);
        }
        float step = _gazeSpeed * World.Time.DeltaTime;
        _gaze += Math.Clamp(wanted - _gaze, -step, step);
        _neck.LocalRotation = Euler.ToQuaternion(0f, _gaze, 0f);
    }
}
