using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Sculpting;

/// <summary>
/// Shows a figure at its object: each part becomes a child object named after it, placed at its joint
/// under its parent part, so animations turn "Head" or "Jaw" by name. A child the template already has
/// with a part's name becomes that part, so lights and glints authored under it move with it.
/// </summary>
public sealed class Sculpture : Component
{
    private Figure? _figure;
    private Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    public Figure? Figure { get => _figure; set => _figure = value; }

    protected override void Awake()
    {
        if (_figure is null) return;
        var made = new Dictionary<string, (Transform Transform, SculptedPart Part)>(StringComparer.Ordinal);
        foreach (var part in _figure.Meshed())
        {
            var parent = part.Parent is null ? Transform : made[part.Parent].Transform;
            var parentPivot = part.Parent is null ? default : made[part.Parent].Part.Pivot;
            var obj = Find(Transform, part.Name)?.Object ?? World.CreateObject(part.Name, parent);
            if (obj.Transform.Parent != parent) obj.Transform.SetParent(parent, keepWorldPlacement: false);
            obj.Transform.LocalPosition = part.Pivot - parentPivot;
            obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            foreach (var (material, mesh) in part.Meshes)
            {
                var look = _materials.TryGetValue(material, out var replaced) ? replaced : _figure.Material(material);
                var renderer = new MeshRenderer { Mesh = mesh, Material = look, MeshCell = part.Cell, Coarser = Coarser(part, material) };
                obj.AddComponent(renderer);
            }
            made[part.Name] = (obj.Transform, part);
        }
    }

    /// <summary>The same material's mesh on each coarser grid; empty where the surface shows none of it at that grid.</summary>
    private static MeshData[] Coarser(SculptedPart part, string material) =>
        part.Coarser.Select(level => level.FirstOrDefault(r => r.Material == material).Mesh ?? new MeshData()).ToArray();

    private static Transform? Find(Transform under, string name)
    {
        foreach (var child in under.Children)
        {
            if (child.Object.Name == name) return child;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
