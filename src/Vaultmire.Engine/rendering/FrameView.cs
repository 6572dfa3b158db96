using System.Numerics;

namespace Vaultmire.Engine.Rendering;

/// <summary>The camera as one frame draws it: placement, matrices and a test of what lies inside its view.</summary>
public readonly struct FrameView
{
    private readonly Quaternion _inverseRotation;
    private readonly Vector3 _sideX, _sideY;
    private readonly float _tanHalfFov;

    /// <param name="shakeOffset">Camera shake in the camera's own axes.</param>
    /// <param name="shakeRoll">Camera shake as a roll about the forward axis, in degrees.</param>
    public FrameView(Camera camera, float aspect, Vector3 shakeOffset = default, float shakeRoll = 0f)
    {
        (Position, Rotation) = camera.ShakenPlacement(shakeOffset, shakeRoll);
        Near = camera.NearClip;
        Far = camera.FarClip;
        View = GlSpace.View(Position, Rotation);
        Projection = camera.ProjectionMatrix(aspect);
        _inverseRotation = Quaternion.Inverse(Rotation);
        float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        _tanHalfFov = tanY;
        // Outward normals of the right and top planes in camera space; the left and bottom mirror them.
        _sideX = Vector3.Normalize(new Vector3(1f, 0f, -tanX));
        _sideY = Vector3.Normalize(new Vector3(0f, 1f, -tanY));
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public float Near { get; }
    public float Far { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Pixels that one unit across covers at one unit from the eye, in a picture this many pixels high.</summary>
    public float PixelsPerUnit(int height) => height / 2f / _tanHalfFov;

    /// <summary>Whether any of a sphere may be on screen.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - Position, _inverseRotation);
        if (p.Z + radius < Near || p.Z - radius > Far) return false;
        var mirrored = new Vector3(MathF.Abs(p.X), MathF.Abs(p.Y), p.Z);
        return Vector3.Dot(_sideX, mirrored) <= radius && Vector3.Dot(_sideY, mirrored) <= radius;
    }

    public bool Sees(Vector3 min, Vector3 max) => Sees((min + max) / 2f, (max - min).Length() / 2f);
}
