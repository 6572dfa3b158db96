using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Draws a procedural primitive, or a mesh made elsewhere (a sculpted figure's part), at its object with a
/// material. Models are objects with a renderer on each part (child objects of a template).
/// </summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveShape _primitive = PrimitiveShape.Box;
    private Vector3 _size = Vector3.One;
    private int _segments = 16;
    private Material _material = new();
    private MeshData? _mesh;
    private (Vector3 Center, float Radius) _meshSphere;
    private (Vector3 Min, Vector3 Max) _meshBounds;

    public PrimitiveShape Primitive { get => _primitive; set => _primitive = value; }
    /// <summary>Full size in local units (see <see cref="PrimitiveMeshes"/> for what each axis means per shape).</summary>
    public Vector3 Size { get => _size; set => _size = value; }
    public int Segments { get => _segments; set => _segments = value; }
    public Material Material { get => _material; set => _material = value ?? new Material(); }

    /// <summary>A finished mesh drawn instead of the primitive; it must not change once handed over (the GPU copy is kept).</summary>
    public MeshData? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value is null) return;
            var (min, max) = _meshBounds = value.Bounds();
            _meshSphere = ((min + max) / 2f, Vector3.Distance(min, max) / 2f);
        }
    }

    /// <summary>The grid <see cref="Mesh"/> was meshed on, in local units (0: not a meshed surface).</summary>
    public float MeshCell { get; set; }

    /// <summary>The same surface meshed on grids twice as coarse each, drawn in its place when it is small on screen.</summary>
    public IReadOnlyList<MeshData> Coarser { get; set; } = [];

    /// <summary>The box around the drawn shape in the object's own space (before its scale).</summary>
    public (Vector3 Min, Vector3 Max) LocalBounds() => _mesh is not null ? _meshBounds : (-_size / 2f, _size / 2f);

    /// <summary>A sphere around the drawn shape in world space, for culling and picking lights.</summary>
    public (Vector3 Center, float Radius) WorldSphere()
    {
        var scale = Transform.LossyScale;
        float largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (_mesh is null) return (Transform.Position, _size.Length() / 2f * largest);
        return (Transform.TransformPoint(_meshSphere.Center), _meshSphere.Radius * largest);
    }

    protected override void OnEnable() => World.TryGetSystem<RenderSystem>()?.Add(this);
    protected override void OnDisable() => World.TryGetSystem<RenderSystem>()?.Remove(this);
}
