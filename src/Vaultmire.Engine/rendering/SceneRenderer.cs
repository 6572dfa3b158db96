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
/// (culled, nearest first, each with its nearest eight lights), then the particles, go into an off-screen
/// target whose alpha takes the outline stamps; a last pass draws it to the window through the player's
/// gamma and paints the outlines, before the screens' layer. GPU resources are made on the first frame,
/// when the window exists. Under --bench-compare every other frame is drawn the plain way instead (<see cref="RawBench"/>).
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
    private readonly OutlineFrame _outlineFrame = new();
    private LightSample[] _lights = new LightSample[32];
    private RenderTexture2D _target;
    private bool _ready;

    public void Render(World world, int width, int height)
    {
        var start = Stopwatch.GetTimestamp();
        var system = world.TryGetSystem<RenderSystem>();
        var camera = Camera.Active(world);
        if (system is null || camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(ToRaylib(system?.Environment.Background ?? Color.Black));
            return;
        }
        EnsureReady();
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
        foreach (var item in _draws.Items)
        {
            var shader = item.Material.IsCutout ? _cutout : _lit;
            shader.SetLights(item.LightPositions, item.LightColors, item.LightCount);
            shader.Draw(item.Mesh, item.Material, _textures.For(item.Material.Texture, item.Material.Seed), item.Model);
        }
        _particles.Draw(system, view, lights, _textures.Particle);
        _outlines.Stamp(system, camera, _meshes, width, height, _outlineFrame);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        _gamma.DrawView(_target, system.Brightness, 0.6f, _outlineFrame);
        world.Bench.Record("render", Stopwatch.GetElapsedTime(start).TotalMilliseconds);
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
        foreach (var (chunk, mesh) in _meshes.Level)
            if (view.Sees(chunk.Min, chunk.Max))
                _draws.Add(mesh, system.LayoutMaterial(chunk.Material), Matrix4x4.Identity, chunk.Min, chunk.Max, view.Position, lights);
        foreach (var renderer in system.Renderers)
        {
            var (center, radius) = renderer.WorldSphere();
            if (!view.Sees(center, radius)) continue;
            var mesh = _meshes.For(renderer);
            _draws.Add(mesh, renderer.Material, renderer.Transform.LocalToWorld, center - new Vector3(radius), center + new Vector3(radius), view.Position, lights);
        }
        _draws.Sort();
    }

    private void EnsureReady()
    {
        if (_ready) return;
        _lit = new LitShader();
        _cutout = new LitShader("CUTOUT");
        _meshes = new GpuMeshes();
        _textures = new TextureCache();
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
