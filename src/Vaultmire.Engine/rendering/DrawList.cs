using System.Numerics;
using Raylib_cs;

namespace Vaultmire.Engine.Rendering;

/// <summary>One mesh to draw this frame, with the nearest lights already packed for the shader.</summary>
internal sealed class DrawItem
{
    public Mesh Mesh;
    public Material Material = null!;
    public Matrix4x4 Model;
    /// <summary>Texture coordinates times xy plus zw: the material's tiling, or a picture fitted to its plane.</summary>
    public Vector4 UvTransform;
    public float Distance;
    public bool IsChunk;
    public int LightCount;
    public readonly float[] LightPositions = new float[LightPicker.MaxPerDraw * 3];
    public readonly float[] LightColors = new float[LightPicker.MaxPerDraw * 4];
}

/// <summary>
/// The frame's visible opaque meshes, nearest first (the rasteriser then skips hidden pixels early), each
/// with its own nearest eight lights. Items are pooled from frame to frame.
/// </summary>
internal sealed class DrawList
{
    private readonly List<DrawItem> _pool = new();
    private readonly List<DrawItem> _items = new();
    private readonly int[] _chosen = new int[LightPicker.MaxPerDraw];

    public IReadOnlyList<DrawItem> Items => _items;

    public void Clear() => _items.Clear();

    public void Add(Mesh mesh, Material material, Matrix4x4 model, Vector4 uvTransform, Vector3 min, Vector3 max, Vector3 eye, ReadOnlySpan<LightSample> lights, bool isChunk = false)
    {
        var item = _items.Count < _pool.Count ? _pool[_items.Count] : Grow();
        item.Mesh = mesh;
        item.Material = material;
        item.Model = model;
        item.UvTransform = uvTransform;
        item.IsChunk = isChunk;
        var nearest = Vector3.Clamp(eye, min, max);
        item.Distance = Vector3.Distance(eye, nearest);
        item.LightCount = LightPicker.Pick(lights, min, max, _chosen);
        Array.Clear(item.LightColors);
        for (int i = 0; i < item.LightCount; i++)
        {
            var light = lights[_chosen[i]];
            item.LightPositions[i * 3] = light.Position.X;
            item.LightPositions[i * 3 + 1] = light.Position.Y;
            item.LightPositions[i * 3 + 2] = light.Position.Z;
            item.LightColors[i * 4] = light.Color.X;
            item.LightColors[i * 4 + 1] = light.Color.Y;
            item.LightColors[i * 4 + 2] = light.Color.Z;
            item.LightColors[i * 4 + 3] = 1f / (light.Range * light.Range);
        }
        _items.Add(item);
    }

    /// <summary>Opaque first, holed surfaces after; nearest first within each.</summary>
    public void Sort() => _items.Sort(static (a, b) =>
    {
        int cut = a.Material.IsCutout.CompareTo(b.Material.IsCutout);
        return cut != 0 ? cut : a.Distance.CompareTo(b.Distance);
    });

    private DrawItem Grow()
    {
        var item = new DrawItem();
        _pool.Add(item);
        return item;
    }
}
