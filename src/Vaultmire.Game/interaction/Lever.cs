using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>A loose lever that fits a lever housing; its visible part slides into place there.</summary>
public sealed class Lever : LiftedThing
{
    public const float MovementDuration = 1f;

    private SceneObject? _mesh;

    public void MeshUp()
    {
        if (_mesh.Exists()) _mesh!.Transform.DoLocalMove(Vector3.Zero, MovementDuration);
    }
}
