using Vaultmire.Engine.Tweening;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour over a procedural texture, an emissive colour, the texture's tiling in
/// repeats per world unit, and named floats the shader reads ("_Progress": how much of a web stands,
/// 1 whole, 0 burnt away). Authored inline as a renderer's "_material" or shared as an asset under
/// Materials/ (objects naming the same asset share one instance, so they change together).
/// </summary>
public sealed class Material : IFloatProperties
{
    public const string ProgressKey = "_Progress";

    private Color _color = Color.White;
    private TextureKind _texture = TextureKind.None;
    private int _seed;
    private float _tiling = 0.5f;
    private Color _emissive = Color.Black;
    private bool _doubleSided;
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Color Color { get => _color; set => _color = value; }
    public TextureKind Texture { get => _texture; set => _texture = value; }
    public int Seed { get => _seed; set => _seed = value; }
    /// <summary>Texture repeats per world unit.</summary>
    public float Tiling { get => _tiling; set => _tiling = value; }
    /// <summary>Light the surface gives off by itself, unaffected by lights (fog still covers it).</summary>
    public Color Emissive { get => _emissive; set => _emissive = value; }
    /// <summary>Drawn from both sides (webs, cloth, paper); its texture's transparent parts are cut out.</summary>
    public bool DoubleSided { get => _doubleSided; set => _doubleSided = value; }

    /// <summary>Whether the texture has holes that are cut out rather than drawn.</summary>
    public bool IsCutout => _texture == TextureKind.Web || GetFloat(ProgressKey) < 1f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The named value; "_Progress" reads 1 until it is set, any other unset name 0.</summary>
    public float GetFloat(string name) =>
        _floats.TryGetValue(name, out var value) ? value : name == ProgressKey ? 1f : 0f;

    /// <summary>A material of its own with the same look and floats, for a surface that must change alone.</summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy._floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        return copy;
    }

    /// <summary>A plain material for a texture kind, for layout materials that have no asset.</summary>
    public static Material Of(TextureKind kind, Color? color = null) => new() { _texture = kind, _color = color ?? Color.White };
}
