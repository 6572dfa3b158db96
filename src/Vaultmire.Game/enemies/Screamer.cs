using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Enemies;

/// <summary>A figure that leaps at the target's face, growing as it comes, and vanishes.</summary>
public sealed class Screamer : Component
{
    public const float JumpDurotation = 0.5f;
    public const float ScaleDurotation = 0.5f;

    // The figure's pose as it lands: the jaw dropped, the clawed arms thrown up beside the face.
    private static readonly Vector3 JawOpen = new(32f, 0f, 0f);
    private static readonly Vector3 ArmLReach = new(-105f, 0f, -12f);
    private static readonly Vector3 ArmRReach = new(-105f, 0f, 12f);

    /// <summary>Where the figure lands relative to the target's position: the hero's face.</summary>
    private Vector3 _offset = new(0f, 1.6f, 0f);

    /// <summary>Leaps at where the target is now; it does not follow the target on.</summary>
    public void JumpTo(Transform target)
    {
        var landing = target.Position + _offset;
        // Facing the target, so the face is what comes at it whatever way the level placed the figure.
        var ahead = landing - Transform.Position;
        if (ahead with { Y = 0f } is { } flat && flat.LengthSquared() > 1e-6f)
            Transform.Rotation = Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);

        var leap = Tweens.For(World).Sequence();
        leap.Append(Transform.DoMove(landing, JumpDurotation));
        leap.Join(Transform.DoScale(new Vector3(3f), ScaleDurotation));
        Pose(leap, "Body/Head/Jaw", JawOpen);
        Pose(leap, "Body/ArmL", ArmLReach);
        Pose(leap, "Body/ArmR", ArmRReach);
        leap.OnComplete(() => Object.Destroy());
    }

    private void Pose(Sequence leap, string part, Vector3 degrees)
    {
        if (Object.Find(part) is { } found)
            leap.Join(found.Transform.DoLocalRotate(found.Transform.LocalRotation * Euler.ToQuaternion(degrees), JumpDurotation));
    }
}
