using System.Numerics;

namespace Vaultmire.Engine.Sculpting;

/// <summary>
/// A separately moving piece of a figure (a head, a jaw, an arm): its solids, melted into one surface,
/// and the joint it turns about. <c>_parent</c> names the part it hangs from (none: the figure's root);
/// <c>_pivot</c> is the joint in figure coordinates; <c>_material</c> the surface of solids that name
/// none; <c>_blend</c> how far its solids melt into each other unless a solid says otherwise;
/// <c>_cell</c> a finer or coarser meshing grid than the figure's (a face needs more than a leg).
/// </summary>
public sealed class FigurePiece
{
    private string _name = "";
    private string? _parent;
    private Vector3 _pivot;
    private string? _material;
    private float _blend = 0.04f;
    private float _cell;
    private List<SculptShape> _shapes = new();

    public string Name { get => _name; init => _name = value; }
    public string? Parent { get => _parent; init => _parent = value; }
    public Vector3 Pivot { get => _pivot; init => _pivot = value; }
    public string? Material { get => _material; init => _material = value; }
    public float Blend { get => _blend; init => _blend = value; }
    /// <summary>The part's own grid, or 0 for the figure's.</summary>
    public float Cell { get => _cell; init => _cell = value; }
    public List<SculptShape> Shapes { get => _shapes; init => _shapes = value; }
}
