using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A loose lever that fits a lever housing; its visible part slides into place there. Let go, it falls
/// lying along where its grip pointed: its weight sits at its foot, so one dropped upright would stand.
/// </summary>
public sealed class Lever : LiftedThing
{
    public const float MovementDuration = 1f;

    private SceneObject? _mesh;

    protected override void Freed()
    {
        var along = Transform.Up with { Y = 0f };
        if (along.LengthSquared() < 1e-4f) along = Transform.Forward with { Y = 0f };
        if (along.LengthSquared() < 1e-4f) return;
        float heading = MathF.Atan2(along.X, along.Z);
        Transform.Rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
    }

    public void MeshUp()
    {
        if (_mesh.Exists()) _mesh!.Transform.DoLocalMove(Vector3.Zero, MovementDuration);
    }
}
