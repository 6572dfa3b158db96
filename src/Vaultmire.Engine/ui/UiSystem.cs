using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// The screen layer: keeps the screens, lays them out for the window each frame, routes the pointer to
/// their controls and the keyboard and gamepad to the top screen, and builds what they draw. Input is
/// taken at the start of the frame, before any component runs, so a press reaches the game in the same
/// frame. The on-screen controls write into <see cref="VirtualInput"/>.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    private static readonly Color _focusRingColor = Color.Parse("#ffd24a");

    private readonly List<UiScreen> _screens = new();
    private readonly List<UiScreen> _sorted = new();
    private readonly UiPointerRouter _pointers;
    private readonly UiNavigator _navigator;
    private readonly UiDrawList _drawList = new();
    private VirtualInput _virtualInput = new();
    private bool _ownsVirtualInput = true;
    private long _sequence;
    private bool _sortDirty;

    public UiSystem(IUiInput input)
    {
        Input = input;
        _pointers = new UiPointerRouter(this);
        _navigator = new UiNavigator(this);
    }

    /// <summary>The world's screen layer; one reading simulated input is added when the world has none.</summary>
    public static UiSystem Of(World world) => world.TryGetSystem<UiSystem>() ?? world.AddSystem(new UiSystem(new SimulatedUiInput()));

    public IUiInput Input { get; set; }

    /// <summary>
    /// Where the on-screen joystick, look area and buttons write. The engine's setup hands in the input
    /// facility's instance, which runs its frames; until then the screen layer keeps one of its own and runs it.
    /// </summary>
    public VirtualInput VirtualInput
    {
        get => _virtualInput;
        set
        {
            _virtualInput = value;
            _ownsVirtualInput = false;
        }
    }

    public CanvasScale Scale { get; private set; } = new(new Vector2(1280, 720));

    /// <summary>Screens in drawing order.</summary>
    public IReadOnlyList<UiScreen> Screens
    {
        get
        {
            Sort();
            return _sorted;
        }
    }

    /// <summary>
    /// A menu is open (a screen marked as one, or one whose buttons the keyboard can reach), as of the
    /// start of this frame: the mouse cursor is then kept free.
    /// </summary>
    public bool MenuOpen => _navigator.MenuOpen;

    /// <summary>The screen the keyboard and gamepad go to, as of the start of this frame.</summary>
    public UiScreen? TopInputScreen => _navigator.TopScreen;

    public UiButton? Focused => _navigator.Focused;

    /// <summary>The focus ring is shown (after a navigation key, until the pointer is used).</summary>
    public bool FocusVisible => _navigator.FocusVisible;

    internal UiLayoutPass Placement { get; } = new();

    public void Focus(UiButton? button) => _navigator.Focus(button);

    /// <summary>Places every element of every screen for a window size.</summary>
    public void LayOut(Vector2 windowSize)
    {
        Scale = new CanvasScale(windowSize);
        Placement.Run(Screens, Scale);
    }

    /// <summary>What the screens draw, as of the last layout.</summary>
    public UiDrawList Draw()
    {
        _drawList.Clear();
        _drawList.Scale = Scale.Factor;
        var nodes = Placement.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Alpha > 0.001f)
                foreach (var component in node.Object.Components)
                    if (component is UiElement { IsActiveAndEnabled: true } element) element.Draw(_drawList, node.Rect, node.Alpha);
            bool lastOfScreen = i + 1 == nodes.Count || nodes[i + 1].Screen != node.Screen;
            if (lastOfScreen) DrawFocusRing(node.Screen);
        }
        return _drawList;
    }

    /// <summary>The control that a press at a point of the canvas (reference pixels) would reach, if any.</summary>
    public IUiPointerHandler? HandlerAt(Vector2 canvasPoint)
    {
        var nodes = Placement.Nodes;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.BlocksRaycasts || !node.Rect.Contains(canvasPoint) || !CatchesPointer(node.Object)) continue;
            for (var obj = node.Object; ; obj = obj.Transform.Parent!.Object)
            {
                if (Placement.NodeOf(obj) is { Interactable: true })
                    foreach (var c in obj.Components)
                        if (c is IUiPointerHandler { AcceptsPointer: true } handler && c.IsActiveAndEnabled) return handler;
                if (obj == node.Screen.Object || obj.Transform.Parent is null) break;
            }
            return null; // something without a control covers the point
        }
        return null;
    }

    internal void AddScreen(UiScreen screen)
    {
        if (_screens.Contains(screen)) return;
        screen.Sequence = _sequence++;
        _screens.Add(screen);
        _sortDirty = true;
    }

    internal void RemoveScreen(UiScreen screen)
    {
        if (_screens.Remove(screen)) _sortDirty = true;
    }

    internal void OnPointerPressed() => _navigator.HideRing();

    protected internal override void EarlyUpdate()
    {
        Input.Poll();
        LayOut(World.ScreenSize);
        _pointers.Process(Input.Pointers, Scale);
        _navigator.Process(Input, Screens);
        if (MenuOpen && World.TryGetSystem<InputSystem>() is { CursorCaptured: true } input) input.CursorCaptured = false;
        if (_ownsVirtualInput) _virtualInput.BeginFrame(World.Time.FrameCount);
    }

    private void Sort()
    {
        // Sort orders may change while screens are up, so the order is checked every time.
        if (!_sortDirty && IsSorted()) return;
        _sorted.Clear();
        _sorted.AddRange(_screens.OrderBy(s => s.SortOrder).ThenBy(s => s.Sequence));
        _sortDirty = false;
    }

    private bool IsSorted()
    {
        if (_sorted.Count != _screens.Count) return false;
        for (int i = 1; i < _sorted.Count; i++)
        {
            var (a, b) = (_sorted[i - 1], _sorted[i]);
            if (a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence > b.Sequence)) return false;
        }
        return true;
    }

    private static bool CatchesPointer(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is UiElement { RaycastTarget: true } || c is IUiPointerHandler) return true;
        }
        return false;
    }

    private void DrawFocusRing(UiScreen screen)
    {
        if (!FocusVisible || Focused is not { } focused || focused.GetComponentInParent<UiScreen>() != screen) return;
        if (focused.GetComponent<UiRect>() is not { } rect || Placement.NodeOf(focused.Object) is not { Alpha: > 0.001f } node) return;
        float k = Scale.Factor;
        float radius = (focused.TargetGraphic as UiPanel)?.CornerRadius ?? 8f;
        _drawList.Border(rect.WindowRect.Inflate(7f * k), _focusRingColor.WithAlpha(node.Alpha), 4f * k, (radius + 7f) * k);
    }
}
