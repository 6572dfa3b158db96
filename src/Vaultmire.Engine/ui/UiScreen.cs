using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// The root of one screen drawn over the 3D view. Screens draw in the order of their sort order (equal
/// ones in the order they were switched on), so a blackout with a high order covers everything. The top
/// screen that takes input (see <see cref="TakesInput"/>) receives the keyboard and gamepad.
/// </summary>
public sealed class UiScreen : Component
{
    private int _sortOrder;
    private bool _isMenu;
    private bool _modal;
    private UiButton? _cancelButton;
    private UiButton? _firstSelected;

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>A menu frees the mouse cursor while it is open; screens with keyboard-reachable buttons count as menus anyway.</summary>
    public bool IsMenu
    {
        get => _isMenu;
        set => _isMenu = value;
    }

    /// <summary>Takes the keyboard even without buttons of its own, so screens below get none (a cover).</summary>
    public bool Modal
    {
        get => _modal;
        set => _modal = value;
    }

    /// <summary>The button that Esc (gamepad east) presses: back, close, or the pause button of the HUD.</summary>
    public UiButton? CancelButton
    {
        get => _cancelButton;
        set => _cancelButton = value;
    }

    /// <summary>The button the first arrow key press focuses; the first button of the screen when none.</summary>
    public UiButton? FirstSelected
    {
        get => _firstSelected;
        set => _firstSelected = value;
    }

    /// <summary>Raised when Esc (gamepad east) reaches this screen, after its cancel button was pressed.</summary>
    public event Action? Cancelled;

    /// <summary>Switch-on order, to keep screens of equal sort order in a stable order.</summary>
    internal long Sequence { get; set; }

    internal bool TakesInput(IReadOnlyList<UiButton> navigableButtons) =>
        _modal || _isMenu || _cancelButton is not null || navigableButtons.Count > 0;

    internal void Cancel()
    {
        _cancelButton?.Click();
        Cancelled?.Invoke();
    }

    protected override void OnEnable() => UiSystem.Of(World).AddScreen(this);

    protected override void OnDisable() => UiSystem.Of(World).RemoveScreen(this);
}
