using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>An object of a screen as the last layout placed it, with what its groups say about it.</summary>
internal sealed class UiNode
{
    public required SceneObject Object { get; init; }
    public required UiScreen Screen { get; init; }
    /// <summary>In reference pixels of the canvas.</summary>
    public required UiRectangle Rect { get; init; }
    public required float Alpha { get; init; }
    public required bool Interactable { get; init; }
    public required bool BlocksRaycasts { get; init; }
}

/// <summary>
/// Places every object of every screen, screens in drawing order and objects in hierarchy order, so
/// the node list is also the drawing order (and, backwards, the order the pointer meets them).
/// </summary>
internal sealed class UiLayoutPass
{
    private readonly List<UiNode> _nodes = new();
    private readonly Dictionary<SceneObject, UiNode> _byObject = new();

    public IReadOnlyList<UiNode> Nodes => _nodes;

    public UiNode? NodeOf(SceneObject obj) => _byObject.GetValueOrDefault(obj);

    public void Run(IReadOnlyList<UiScreen> screens, CanvasScale scale)
    {
        _nodes.Clear();
        _byObject.Clear();
        var canvas = new UiRectangle(Vector2.Zero, scale.CanvasSize);
        foreach (var screen in screens)
            if (screen.IsActiveAndEnabled) Visit(screen.Object, screen, canvas, null, 1f, true, true, scale, isRoot: true);
    }

    private void Visit(SceneObject obj, UiScreen screen, UiRectangle parent, UiRectangle? assigned, float alpha,
        bool interactable, bool blocks, CanvasScale scale, bool isRoot)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<UiScreen>() is { Enabled: true }) return; // a screen of its own
        var rect = obj.GetComponent<UiRect>();
        var placed = assigned ?? rect?.Place(parent) ?? parent;
        if (obj.GetComponent<UiGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
            placed = placed.Offset(group.Offset);
        }
        if (rect is not null)
        {
            rect.ParentRect = parent;
            rect.Rect = placed;
            rect.WindowRect = scale.ToWindow(placed);
        }
        var node = new UiNode { Object = obj, Screen = screen, Rect = placed, Alpha = alpha, Interactable = interactable, BlocksRaycasts = blocks };
        _nodes.Add(node);
        _byObject[obj] = node;

        var children = obj.Transform.Children;
        if (obj.GetComponent<UiLayoutGroup>() is { Enabled: true } layout)
        {
            var active = children.Where(c => c.Object.ActiveSelf && !c.Object.IsDestroyed).Select(c => c.Object).ToList();
            var sizes = active.Select(c => c.GetComponent<UiRect>()?.Size ?? Vector2.Zero).ToList();
            var cells = layout.Arrange(placed, sizes);
            for (int i = 0; i < active.Count; i++)
                Visit(active[i], screen, placed, cells[i], alpha, interactable, blocks, scale, isRoot: false);
            return;
        }
        foreach (var child in children.ToArray())
            Visit(child.Object, screen, placed, null, alpha, interactable, blocks, scale, isRoot: false);
    }
}
