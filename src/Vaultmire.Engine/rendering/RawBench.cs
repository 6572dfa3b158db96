using System.Numerics;
using Raylib_cs;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The baseline of --bench ("bench raw"): every other frame the window draws the previous frame's meshes
/// with the same shaders and lights the plain Raylib way (its own camera and BeginMode3D, no culling,
/// sorting, light picking, particles, outlines or final pass), straight into the window. Raylib's camera
/// is right-handed, so the world is mirrored into it through each model matrix and the light positions.
/// </summary>
internal sealed class RawBench
{
    private readonly LitShader _lit;
    private readonly LitShader _cutout;
    private readonly float[] _positions = new float[LightPicker.MaxPerDraw * 3];
    private Camera3D _camera;
    private Vector3 _eye;

    public RawBench(LitShader lit, LitShader cutout)
    {
        _lit = lit;
        _cutout = cutout;
    }

    public bool HasFrame { get; private set; }

    public void Remember(Camera camera, FrameView view)
    {
        _eye = Mirror(view.Position);
        _camera = new Camera3D(_eye, Mirror(view.Position + view.Forward), Mirror(view.Up), camera.FieldOfView, CameraProjection.Perspective);
        HasFrame = true;
    }

    public void Draw(DrawList draws, SceneEnvironment environment, TextureCache textures)
    {
        Raylib.ClearBackground(SceneRenderer.ToRaylib(environment.Background));
        Raylib.BeginMode3D(_camera);
        _lit.SetFrame(environment, _eye);
        _cutout.SetFrame(environment, _eye);
        foreach (var item in draws.Items)
        {
            var shader = item.Material.IsCutout ? _cutout : _lit;
            Array.Copy(item.LightPositions, _positions, _positions.Length);
            for (int i = 2; i < _positions.Length; i += 3) _positions[i] = -_positions[i];
            shader.SetLights(_positions, item.LightColors, item.LightCount);
            shader.Draw(item.Mesh, item.Material, textures.For(item.Material), item.Model * GlSpace.MirrorZ, item.UvTransform);
        }
        Raylib.EndMode3D();
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
