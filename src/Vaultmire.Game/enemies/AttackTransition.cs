using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Game.Enemies;

/// <summary>
/// Raised when the target is within range and the hero is straight ahead, with nothing in between: a
/// wall or anything else in front of the hero takes the blow's line.
/// </summary>
public sealed class AttackTransition : Transition
{
    private float _transitionRange = 1.5f;
    /// <summary>Where the line of the blow starts above the enemy's feet: cast along the floor it would graze it.</summary>
    private float _rayHeight = 1f;
    private string? _seen;

    protected override void Update()
    {
        if (!HasTarget || TargetDistance() >= _transitionRange) return;
        if (World.TryGetSystem<PhysicsSystem>() is not { } physics) return;
        var ray = new Ray(Transform.Position + Vector3.UnitY * _rayHeight, Transform.Forward);
        // Trigger volumes (a trap's, a finish line) stand in nobody's way.
        if (!physics.Raycast(ray, out var hit, hitTriggers: false)) return;
        // A stand-off (the clown at its grate) sees the same thing frame after frame: told once per change.
        if (hit.Object.Name != _seen) Log.Info($"{Name} sees {hit.Object.Name}");
        _seen = hit.Object.Name;
        if (hit.Object.GetComponent<Hero.Hero>() is not null) NeedTransit = true;
    }
}
