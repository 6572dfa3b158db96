using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// What a closing part does to whoever stands in its way: a static collider that moves into a character
/// would shut it inside, so the part shoves every character it meets out of its box, to the side of the
/// box's thin axis (local z) that the character's centre is on. The box is the collider's own, in its
/// object's space; characters stand upright.
/// </summary>
internal static class ClosingClearance
{
    private const float Gap = 0.05f;

    public static void PushOut(BoxCollider blade)
    {
        if (!blade.IsActiveAndEnabled) return;
        var frame = blade.Transform;
        var scale = frame.LossyScale;
        var half = blade.Size * scale / 2f;
        var centre = blade.Center * scale;
        foreach (var character in blade.World.FindAll<CharacterController>())
        {
            if (!character.IsActiveAndEnabled) continue;
            var worldCentre = character.Transform.Position + Vector3.Transform(character.Center, character.Transform.Rotation);
            var local = Vector3.Transform(worldCentre - frame.Position, Quaternion.Inverse(frame.Rotation)) - centre;
            float radius = character.Radius, halfHeight = character.Height / 2f;
            if (MathF.Abs(local.X) >= half.X + radius || MathF.Abs(local.Y) >= half.Y + halfHeight || MathF.Abs(local.Z) >= half.Z + radius)
                continue;
            float outside = half.Z + radius + Gap;
            var pushed = local with { Z = local.Z >= 0f ? outside : -outside };
            var move = Vector3.Transform(pushed - local, frame.Rotation);
            character.Transform.Position += move with { Y = 0f };
        }
    }
}
