using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Layout;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Scene;
using RlColor = Raylib_cs.Color;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The window's 3D layer. Each frame: the active camera's view of the level chunks and the renderers
/// (culled by the view and by what the camera's cell can see, sculpted ones at the detail their size on
/// screen needs, nearest first, each with its nearest eight lights), then the particles, then what is drawn over
/// the world (<see cref="DrawOverWorld"/>) in the nearest sliver of depth, go into an off-screen
/// target (at the render scale's share of the window's pixels) whose alpha takes the outline stamps; a last pass draws it to the window through the player's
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
    private readonly CellView _cells = new();
    private readonly CellView _everything = new();
    private readonly DrawList _rawDraws = new();
    private readonly CullCheck _cullCheck = new();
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
            _raw.Draw(_rawDraws, system.Environment, _textures);
            system.RawFrameDrawn();
            return;
        }
        _meshes.SyncLevel(system);
        var shake = world.TryGetSystem<Haptics>();
        var view = new FrameView(camera, width / (float)height, shake?.ShakeOffset ?? Vector3.Zero, shake?.ShakeRoll ?? 0f);
        if (world.Bench.Enabled && world.Bench.Compare)
        {
            // The plain frames draw everything the camera faces, as the library alone would.
            _everything.Look(null, view.Position);
            BuildDrawList(system, view, GatherLights(system, world.Time.Time), _everything, _rawDraws, null, 0f);
            _raw.Remember(camera, view);
        }
        float scale = system.ScaleInUse;
        int targetWidth = Math.Max(1, (int)MathF.Round(width * scale)), targetHeight = Math.Max(1, (int)MathF.Round(height * scale));
        float pixelsPerUnit = view.PixelsPerUnit(targetHeight);
        EnsureTarget(targetWidth, targetHeight, scale < 1f);
        var scene = new SceneDraw(system, camera, view, world.Time.Time, targetWidth, targetHeight, targetWidth / (float)width, pixelsPerUnit);
        _cells.Look(system.Culls ? system.Visibility : null, view.Position);
        bool check = system.ChecksCulling && _cells.Culls && world.Time.FrameCount % CullCheck.Every == 0;
        if (check)
        {
            _everything.Look(null, view.Position);
            DrawScene(scene, _everything);
            _cullCheck.Remember(_target);
        }
        DrawScene(scene, _cells);
        if (check) _cullCheck.Compare(_target, world.Time.FrameCount, system.Visibility!.Layout.CellAt(view.Position));
        CountDrawn(world.Bench);

        _gamma.DrawView(_target, width, height, system.Brightness, 0.6f, _outlineFrame);
        double drawn = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        world.Bench.Record("render", drawn);
        world.Bench.Count("render-scale", scale);
        system.ViewDrawn(start, drawn);
    }

    /// <summary>What one frame's 3D view is drawn from, so it can be drawn twice (the culling check).</summary>
    private readonly record struct SceneDraw(RenderSystem System, Camera Camera, FrameView View, double Time, int Width, int Height, float Scale, float PixelsPerUnit);

    /// <summary>Draws the 3D view into the target, leaving out what the cells say cannot be seen.</summary>
    private void DrawScene(in SceneDraw scene, CellView cells)
    {
        var (system, camera, view) = (scene.System, scene.Camera, scene.View);
        var lights = GatherLights(system, scene.Time);
        BuildDrawList(system, view, lights, cells, _draws, _overWorld, scene.PixelsPerUnit);
        var env = system.Environment;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(ToRaylib(env.Background));
        Begin3D(view);
        _lit.SetFrame(env, view.Position);
        _cutout.SetFrame(env, view.Position);
        DrawItems(_draws);
        _particles.Draw(system, view, lights, _textures.Particle);
        _outlines.Stamp(system, camera, _meshes, scene.Width, scene.Height, scene.Scale, _outlineFrame);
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

    /// <summary>
    /// Every light, culled or not: light reaches through walls in this shading, and leaving one out could
    /// let another into a mesh's nearest eight, so a hidden light may still change what is seen.
    /// </summary>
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

    /// <param name="pixelsPerUnit">For choosing sculpted meshes by their size on screen; 0 draws the finest.</param>
    private void BuildDrawList(RenderSystem system, FrameView view, ReadOnlySpan<LightSample> lights, CellView cells, DrawList draws, DrawList? overWorld, float pixelsPerUnit)
    {
        draws.Clear();
        overWorld?.Clear();
        foreach (var (chunk, mesh) in _meshes.Level)
            if (view.Sees(chunk.Min, chunk.Max) && cells.MayShow(chunk.Min, chunk.Max))
            {
                var material = system.LayoutMaterial(chunk.Material);
                draws.Add(mesh, material, Matrix4x4.Identity, Tiled(material), chunk.Min, chunk.Max, view.Position, lights, isChunk: true);
            }
        foreach (var renderer in system.Renderers)
        {
            var (center, radius) = renderer.WorldSphere();
            bool inFront = system.OverWorld.Count > 0 && system.IsOverWorld(renderer);
            // What is drawn in front of the world shows even where it pokes into a wall (a torch held close to one).
            if (!view.Sees(center, radius) || !inFront && !cells.MayShow(center, radius)) continue;
            int detail = pixelsPerUnit > 0f && renderer.Coarser.Count > 0
                ? MeshDetail.Level(renderer.MeshCell * LargestScale(renderer), renderer.Coarser.Count, Vector3.Distance(view.Position, center) - radius, pixelsPerUnit)
                : 0;
            if (_meshes.For(renderer, detail) is not { } mesh) continue;
            // A picture is fitted once over a primitive; sculpted meshes tile their texture like the level.
            var uv = renderer.Material.Picture is null || renderer.Mesh is not null ? Tiled(renderer.Material) : Fitted(renderer.Primitive, renderer.Size);
            var into = overWorld is not null && inFront ? overWorld : draws;
            into.Add(mesh, renderer.Material, renderer.Transform.LocalToWorld, uv, center - new Vector3(radius), center + new Vector3(radius), view.Position, lights);
        }
        draws.Sort();
        overWorld?.Sort();
    }

    private static float LargestScale(MeshRenderer renderer)
    {
        var scale = Vector3.Abs(renderer.Transform.LossyScale);
        return MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }

    /// <summary>What this frame draws, for --bench: level chunks, other meshes, and their triangles.</summary>
    private void CountDrawn(Bench bench)
    {
        if (!bench.Enabled) return;
        int chunks = 0, props = 0, triangles = 0;
        foreach (var list in (ReadOnlySpan<DrawList>)[_draws, _overWorld])
            foreach (var item in list.Items)
            {
                if (item.IsChunk) chunks++;
                else props++;
                triangles += item.Mesh.TriangleCount;
            }
        bench.Count("drawn-chunks", chunks);
        bench.Count("drawn-props", props);
        bench.Count("drawn-triangles", triangles);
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

    private void EnsureTarget(int width, int height, bool stretched)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        // One texel per pixel needs no filtering; a smaller view is smoothed as it is stretched.
        Raylib.SetTextureFilter(_target.Texture, stretched ? TextureFilter.Bilinear : TextureFilter.Point);
    }
}
