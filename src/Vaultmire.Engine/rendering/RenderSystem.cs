using Vaultmire.Engine.Layout;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// What there is to draw, kept on the CPU so it runs the same headless: the enabled renderers, lights,
/// outlines and particle emitters, the active scene's environment and merged level meshes, and the
/// player's brightness. The window's <see cref="SceneRenderer"/> draws from it.
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    public const float DefaultBrightness = 1f;
    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 2.5f;

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Outline> _outlines = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly Dictionary<string, Material> _layoutMaterials = new(StringComparer.Ordinal);
    private readonly RawBenchClock _rawBench = new();
    private float _brightness = DefaultBrightness;
    private readonly RenderScaleGovernor _governor = new();
    private RenderScale _scale;
    private long _lastViewStart;
    private double _lastViewMs;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    private readonly List<DrawOverWorld> _overWorld = new();
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Outline> Outlines => _outlines;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public SceneEnvironment Environment { get; private set; } = SceneEnvironment.Default;

    /// <summary>The active scene's merged level meshes (empty without a layout).</summary>
    public IReadOnlyList<LevelChunk> Level { get; private set; } = [];

    /// <summary>Which cells of the active scene's layout see which (null without a layout).</summary>
    public CellVisibility? Visibility { get; private set; }

    /// <summary>Whether the window leaves out what the camera's cell cannot see; off only to check that nothing visible is lost.</summary>
    public bool Culls { get; set; } = true;

    /// <summary>Whether the window now and then draws a frame both culled and not and logs how the two differ.</summary>
    public bool ChecksCulling { get; set; }

    /// <summary>Counts up each time <see cref="Level"/> is replaced, so the GPU copy knows to follow.</summary>
    public int LevelVersion { get; private set; }

    /// <summary>The player's gamma: 1 leaves the picture as lit, above 1 brightens the dark parts.</summary>
    public float Brightness
    {
        get => _brightness;
        set => _brightness = Math.Clamp(float.IsFinite(value) ? value : DefaultBrightness, MinBrightness, MaxBrightness);
    }

    /// <summary>The player's render scale for the 3D view (the interface is always drawn at full size).</summary>
    public RenderScale Scale
    {
        get => _scale;
        set
        {
            if (value == _scale) return;
            _scale = value;
            _governor.Reset();
        }
    }

    /// <summary>The 3D view's share of the window's pixels this frame: the fixed choice, or Auto's current step.</summary>
    public float ScaleInUse => _scale == RenderScale.Auto ? _governor.Scale : RenderScales.Share(_scale);

    /// <summary>The window drew the 3D view, starting at a timestamp and taking so long; Auto learns from it.</summary>
    internal void ViewDrawn(long startedAt, double drawMs)
    {
        if (_lastViewStart != 0 && _scale == RenderScale.Auto)
            _governor.Frame(System.Diagnostics.Stopwatch.GetElapsedTime(_lastViewStart, startedAt).TotalMilliseconds, _lastViewMs);
        _lastViewStart = startedAt;
        _lastViewMs = drawMs;
    }

    /// <summary>Paints the procedural textures a scene shows while it loads, once a window draws (headless runs never need them).</summary>
    public TexturePaintAhead Painter { get; } = new();

    /// <summary>Set by the window's renderer: from then on each scene's textures are painted as it loads.</summary>
    public bool PaintsAhead { get; set; }

    /// <summary>Whether the window draws this frame along the plain path for "bench raw" (every other frame under --bench).</summary>
    public bool RawBenchFrame => _rawBench.IsRawFrame;

    /// <summary>The material a layout names ("stone", "brick"…): the asset Materials/&lt;Name&gt; if there is one, else a plain texture of that kind.</summary>
    public Material LayoutMaterial(string name)
    {
        if (_layoutMaterials.TryGetValue(name, out var known)) return known;
        Material? material = null;
        foreach (var candidate in MaterialPaths(name))
            if (World.Content.Exists(candidate))
            {
                material = World.Content.LoadAsset<Material>(candidate);
                break;
            }
        if (material is null)
        {
            if (!Enum.TryParse<TextureKind>(name.Replace("_", "").Replace("-", ""), ignoreCase: true, out var kind))
            {
                // Said once a scene: a misspelt name would otherwise just look like stone.
                Runtime.Log.Warning($"The layout names the material \"{name}\", which is neither an asset under Materials/ nor a kind of texture; plain stone stands in.");
                kind = TextureKind.Stone;
            }
            material = Material.Of(kind);
        }
        return _layoutMaterials[name] = material;
    }

    internal void Add(MeshRenderer r) => AddOnce(_renderers, r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Light l) => AddOnce(_lights, l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Outline o) => AddOnce(_outlines, o);
    internal void Remove(Outline o) => _outlines.Remove(o);
    internal void Add(ParticleEmitter e) => AddOnce(_emitters, e);
    internal void Add(DrawOverWorld d) => AddOnce(_overWorld, d);
    internal void Remove(DrawOverWorld d) => _overWorld.Remove(d);

    /// <summary>The objects whose renderers are drawn in front of the rest of the view.</summary>
    public IReadOnlyList<DrawOverWorld> OverWorld => _overWorld;

    /// <summary>Whether a renderer belongs to what is drawn in front of the rest.</summary>
    public bool IsOverWorld(MeshRenderer renderer) => IsOverWorld(renderer.Transform);

    /// <summary>Whether a transform lies beneath what is drawn in front of the rest.</summary>
    public bool IsOverWorld(Scene.Transform transform)
    {
        foreach (var holder in _overWorld)
            if (holder.Holds(transform)) return true;
        return false;
    }
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);

    protected internal override void EarlyUpdate() => _rawBench.FrameStarted(World.Bench, World.Time.FrameCount);

    /// <summary>The window drew this frame along the plain path; its time goes to "bench raw", not "bench frame".</summary>
    internal void RawFrameDrawn() => _rawBench.RawFrameDrawn(World.Bench);

    protected internal override void SceneBuilt(Scene.Scene scene)
    {
        Environment = SceneEnvironment.Parse(scene.Section("environment"));
        _layoutMaterials.Clear();
        Level = scene.LayoutBlocks.Count > 0 ? LevelMeshes.Build(scene.LayoutBlocks.ToList()) : [];
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Visibility = scene.Layout is { } layout ? CellVisibility.Build(layout) : null;
        if (Visibility is not null) Runtime.Log.Info($"Cell visibility of {scene.Name} worked out in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms.");
        LevelVersion++;
        if (PaintsAhead) PaintAhead(scene);
    }

    private void PaintAhead(Scene.Scene scene)
    {
        foreach (var chunk in Level) Request(LayoutMaterial(chunk.Material));
        foreach (var root in scene.Roots)
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                Request(renderer.Material);
    }

    private void Request(Material material)
    {
        if (material.Picture is null) Painter.Request(material.Texture, material.Seed);
    }

    protected internal override void SceneUnloading(Scene.Scene scene)
    {
        Level = [];
        Visibility = null;
        LevelVersion++;
    }

    private static IEnumerable<string> MaterialPaths(string name)
    {
        yield return "Materials/" + name;
        var pascal = string.Concat(name.Split('_', '-', ' ').Where(p => p.Length > 0).Select(p => char.ToUpperInvariant(p[0]) + p[1..]));
        if (pascal != name) yield return "Materials/" + pascal;
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
