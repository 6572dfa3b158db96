using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Enemies;

/// <summary>
/// Whether a blow can reach its target: near enough, and nothing solid between the striker's arm and the
/// target at the same height. Triggers stand in nobody's way; the target's own colliders are the target.
/// </summary>
internal static class StrikeLine
{
    public static bool Reaches(Transform striker, Transform target, float reach, float armHeight)
    {
        if (Vector3.Distance(striker.Position, target.Position) >= reach) return false;
        if (striker.Object.World.TryGetSystem<PhysicsSystem>() is not { } physics) return true;
        var from = striker.Position + Vector3.UnitY * armHeight;
        var toward = target.Position + Vector3.UnitY * armHeight - from;
        float distance = toward.Length();
        if (distance < 1e-3f) return true;
        if (!physics.Raycast(new Ray(from, toward), out var hit, distance, hitTriggers: false)) return true;
        return IsPartOf(hit.Collider.Transform, target) || IsPartOf(hit.Collider.Transform, striker);
    }

    private static bool IsPartOf(Transform? part, Transform whole)
    {
        for (; part is not null; part = part.Parent)
            if (part == whole) return true;
        return false;
    }
}
