using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Scene;
using RlColor = Raylib_cs.Color;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The window's 3D layer. Each frame: the active camera's view of the level chunks and the renderers
/// (culled, nearest first, each with its nearest eight lights), then the particles, then what is drawn over
/// the world (<see cref="DrawOverWorld"/>) in the nearest sliver of depth, go into an off-screen
/// target whose alpha takes the outline stamps; a last pass draws it to the window through the player's
/// gamma and paints the outlines, before the screens' layer. GPU resources are made on the first frame,
/// when the window exists; from then on each scene's textures are painted while it loads. Under --bench-compare every other frame is drawn the plain way instead (<see cref="RawBench"/>).
/// </summary>
public sealed class SceneRenderer : IFrameRenderer
{
    private LitShader _lit = null!;
    private LitShader _cutout = null!;
    private GpuMeshes _meshes = null!;
    private TextureCache _textures = null!;
    private ParticlePass _particles = null!;
    private OutlinePass _outlines = null!;
    private GammaPass _gamma = null!;
    private RawBench _raw = null!;
    private readonly DrawList _draws = new();
    private readonly DrawList _overWorld = new();
    private readonly OutlineFrame _outlineFrame = new();
    private LightSample[] _lights = new LightSample[32];
    private RenderTexture2D _target;
    private bool _ready;

    public void Render(World world, int width, int height)
    {
        var start = Stopwatch.GetTimestamp();
        var system = world.TryGetSystem<RenderSystem>();
        var camera = Camera.Active(world);
        if (system is not null) system.PaintsAhead = true;
        if (system is null || camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(ToRaylib(system?.Environment.Background ?? Color.Black));
            return;
        }
        EnsureReady(system.Painter);
        if (system.RawBenchFrame && _raw.HasFrame)
        {
            _raw.Draw(_draws, system.Environment, _textures);
            system.RawFrameDrawn();
            return;
        }
        _meshes.SyncLevel(system);
        var shake = world.TryGetSystem<Haptics>();
        var view = new FrameView(camera, width / (float)height, shake?.ShakeOffset ?? Vector3.Zero, shake?.ShakeRoll ?? 0f);
        var lights = GatherLights(system, world.Time.Time);
        BuildDrawList(system, view, lights);
        _raw.Remember(camera, view);

        EnsureTarget(width, height);
        var env = system.Environment;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(ToRaylib(env.Background));
        Begin3D(view);
        _lit.SetFrame(env, view.Position);
        _cutout.SetFrame(env, view.Position);
        DrawItems(_draws);
        _particles.Draw(system, view, lights, _textures.Particle);
        _outlines.Stamp(system, camera, _meshes, width, height, _outlineFrame);
        if (_overWorld.Items.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(GlSpace.ToRaylib(GlSpace.NearestDepth(view.Projection)));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            DrawItems(_overWorld);
            _particles.Draw(system, view, lights, _textures.Particle, overWorld: true);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        _gamma.DrawView(_target, system.Brightness, 0.6f, _outlineFrame);
        world.Bench.Record("render", Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private void DrawItems(DrawList draws)
    {
        foreach (var item in draws.Items)
        {
            var shader = item.Material.IsCutout ? _cutout : _lit;
            shader.SetLights(item.LightPositions, item.LightColors, item.LightCount);
            shader.Draw(item.Mesh, item.Material, _textures.For(item.Material), item.Model, item.UvTransform);
        }
    }

    /// <summary>Sets up 3D drawing with our own view and projection (Raylib's own camera would assume its handedness).</summary>
    internal static void Begin3D(FrameView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(view.View));
        Rlgl.EnableDepthTest();
    }

    internal static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private ReadOnlySpan<LightSample> GatherLights(RenderSystem system, double time)
    {
        if (_lights.Length < system.Lights.Count) _lights = new LightSample[system.Lights.Count * 2];
        int count = 0;
        foreach (var light in system.Lights)
        {
            var c = light.Color;
            _lights[count++] = new LightSample(light.Transform.Position, new Vector3(c.R, c.G, c.B) * light.IntensityAt(time), light.Range);
        }
        return _lights.AsSpan(0, count);
    }

    private void BuildDrawList(RenderSystem system, FrameView view, ReadOnlySpan<LightSample> lights)
    {
        _draws.Clear();
        _overWorld.Clear();
        foreach (var (chunk, mesh) in _meshes.Level)
            if (view.Sees(chunk.Min, chunk.Max))
            {
                var material = system.LayoutMaterial(chunk.Material);
                _draws.Add(mesh, material, Matrix4x4.Identity, Tiled(material), chunk.Min, chunk.Max, view.Position, lights);
            }
        foreach (var renderer in system.Renderers)
        {
            var (center, radius) = renderer.WorldSphere();
            if (!view.Sees(center, radius)) continue;
            var mesh = _meshes.For(renderer);
            // A picture is fitted once over a primitive; sculpted meshes tile their texture like the level.
            var uv = renderer.Material.Picture is null || renderer.Mesh is not null ? Tiled(renderer.Material) : Fitted(renderer.Primitive, renderer.Size);
            var into = system.OverWorld.Count > 0 && system.IsOverWorld(renderer) ? _overWorld : _draws;
            into.Add(mesh, renderer.Material, renderer.Transform.LocalToWorld, uv, center - new Vector3(radius), center + new Vector3(radius), view.Position, lights);
        }
        _draws.Sort();
        _overWorld.Sort();
    }

    private static Vector4 Tiled(Material material) => new(material.Tiling, material.Tiling, 0f, 0f);

    /// <summary>
    /// A picture once over the shape: a plane's coordinates run 0 to its size along x and z, turned so the
    /// picture's top row lies at +z; other shapes take their x and y.
    /// </summary>
    internal static Vector4 Fitted(PrimitiveShape shape, Vector3 size)
    {
        float across = MathF.Max(size.X, 1e-4f);
        float down = MathF.Max(shape == PrimitiveShape.Plane ? size.Z : size.Y, 1e-4f);
        return new Vector4(1f / across, -1f / down, 0f, 1f);
    }

    private void EnsureReady(TexturePaintAhead painter)
    {
        if (_ready) return;
        _lit = new LitShader();
        _cutout = new LitShader("CUTOUT");
        _meshes = new GpuMeshes();
        _textures = new TextureCache(painter);
        _particles = new ParticlePass();
        _outlines = new OutlinePass();
        _gamma = new GammaPass();
        _raw = new RawBench(_lit, _cutout);
        _ready = true;
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
    }
}
