using System.Runtime.CompilerServices;
using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z). The active camera is the one enabled on
/// an active object that was switched on last; switching its object off hands over to the previous one.
/// </summary>
public sealed class Camera : Component
{
    private static readonly ConditionalWeakTable<World, List<Camera>> _stacks = new();

    /// <summary>The view a camera has unless it says otherwise: the player's until they change it.</summary>
    public const float DefaultFieldOfView = 62f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = DefaultFieldOfView;
    public float NearClip = 0.05f;
    public float FarClip = 120f;

    /// <summary>The camera that renders now, or none.</summary>
    public static Camera? Active(World world) =>
        _stacks.TryGetValue(world, out var stack) && stack.Count > 0 ? stack[^1] : null;

    protected override void OnEnable() => _stacks.GetOrCreateValue(World).Add(this);

    protected override void OnDisable() => _stacks.GetOrCreateValue(World).Remove(this);

    /// <summary>
    /// World → OpenGL eye space for this camera (see <see cref="GlSpace"/>), optionally shaken: moved by an
    /// offset in the camera's own axes and rolled by some degrees about its forward axis.
    /// </summary>
    public Matrix4x4 ViewMatrix(Vector3 shakeOffset = default, float shakeRollDegrees = 0f)
    {
        var (position, rotation) = ShakenPlacement(shakeOffset, shakeRollDegrees);
        return GlSpace.View(position, rotation);
    }

    /// <summary>Where the camera looks from, and how it is turned, with a shake applied.</summary>
    public (Vector3 Position, Quaternion Rotation) ShakenPlacement(Vector3 shakeOffset, float shakeRollDegrees)
    {
        var rotation = Transform.Rotation;
        var position = Transform.Position + Vector3.Transform(shakeOffset, rotation);
        if (shakeRollDegrees != 0f) rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shakeRollDegrees * MathF.PI / 180f);
        return (position, rotation);
    }

    /// <summary>OpenGL's projection for a screen of this aspect (width ÷ height).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => GlSpace.Perspective(FieldOfView, aspect, NearClip, FarClip);

    /// <summary>The world-space ray from the camera through a point of the screen (pixels, origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 point, Vector2 screenSize)
    {
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = (point.X / MathF.Max(1f, screenSize.X) * 2f - 1f) * tan * aspect;
        float y = (1f - point.Y / MathF.Max(1f, screenSize.Y) * 2f) * tan;
        var local = Vector3.Normalize(new Vector3(x, y, 1f));
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>The screen point (pixels) of a world position, and whether it lies in front of the camera.</summary>
    public (Vector2 Point, bool InFront) WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (local.Z <= 1e-5f) return (default, false);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float nx = local.X / (local.Z * tan * aspect), ny = local.Y / (local.Z * tan);
        return (new Vector2((nx + 1f) / 2f * screenSize.X, (1f - ny) / 2f * screenSize.Y), true);
    }
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
