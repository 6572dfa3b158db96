using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Levels;

/// <summary>
/// Keeps a marker straight above the thing it is a child of, in the world's up, whatever way the thing
/// lies or tumbles, and at its own size, whatever the thing's scale: a hint light stays over its key.
/// </summary>
public sealed class HoverAbove : Component
{
    private float _height = 0.32f;

    public float Height { get => _height; set => _height = value; }

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (Transform.Parent is not { } parent) return;
        Transform.Position = parent.Position + new Vector3(0f, _height, 0f);
        Transform.Rotation = Quaternion.Identity;
        var scale = parent.LossyScale;
        Transform.LocalScale = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
    }

    private static float Inverse(float value) => MathF.Abs(value) < 1e-6f ? 1f : 1f / value;
}
