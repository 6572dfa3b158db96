/*
 * Turns key presses into focus changes and clicks on one screen. Process chooses that screen,
 * gathers its buttons from the nodes of the last layout and then tries cancel, shortcuts, movement
 * and submit in that order. Focused and FocusVisible persist between calls, while TopScreen and
 * MenuOpen are worked out afresh in each. The layout has to run first, because both the buttons
 * and their positions come from it.
 */
using System.Numerics;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Keyboard and gamepad control of the top screen that takes input: arrows (d-pad) move the focus to
/// the nearest button in that direction, Tab and Shift+Tab go through the buttons in order, Enter
/// (south) presses the focused one, Esc (east) cancels the screen, and letter shortcuts press their
/// buttons. The focus ring shows only after a navigation key, until the pointer is used again.
/// </summary>
internal sealed class UiNavigator
{
    private readonly UiSystem _system;

    public UiNavigator(UiSystem system) => _system = system;

    public UiButton? Focused { get; private set; }
    public bool FocusVisible { get; private set; }
    public UiScreen? TopScreen { get; private set; }

    /// <summary>A menu is up: a screen marked as one, or one with buttons the keyboard can reach.</summary>
    public bool MenuOpen { get; private set; }

    /// <summary>
    /// Keeps Focused, so the next arrow key moves on from the same button instead of starting at
    /// the default one.
    /// </summary>
    public void HideRing() => FocusVisible = false;

    public void Focus(UiButton? button)
    {
        Focused = button;
        FocusVisible = button is not null;
    }

    public void Process(IUiInput input, IReadOnlyList<UiScreen> screens)
    {
        TopScreen = null;
        MenuOpen = false;
        List<UiButton> navigable = new();
        // Runs from the last drawn screen to the first, so the topmost one that takes input wins.
        // The loop goes on after that because a lower screen can still set MenuOpen.
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            var screen = screens[i];
            // A screen the layout did not place has no node and is skipped, like one whose own
            // group is not interactable.
            if (_system.Placement.NodeOf(screen.Object) is not { Interactable: true }) continue;
            var buttons = Buttons(screen, onlyNavigable: true);
            MenuOpen |= screen.IsMenu || buttons.Count > 0;
            if (TopScreen is null && screen.TakesInput(buttons)) (TopScreen, navigable) = (screen, buttons);
        }
        if (TopScreen is not { } top)
        {
            Focused = null;
            return;
        }
        // The focused button may have been disabled, hidden or covered by another screen since the
        // last call.
        if (Focused is not null && !navigable.Contains(Focused)) Focused = null;

        if (input.WasPressed(UiKey.Cancel))
        {
            // Returns at once, so no shortcut or submit acts in the same call on a screen that
            // cancelling may have closed.
            top.Cancel();
            return;
        }
        // Shortcuts also reach buttons that arrows and Tab skip.
        foreach (var button in Buttons(top, onlyNavigable: false))
            if (button.Shortcut != UiKey.None && input.WasPressed(button.Shortcut))
            {
                button.Flash();
                button.Click();
            }
        if (navigable.Count == 0) return;

        if (input.WasPressed(UiKey.Up)) Move(navigable, top, new Vector2(0, -1));
        if (input.WasPressed(UiKey.Down)) Move(navigable, top, new Vector2(0, 1));
        if (input.WasPressed(UiKey.Left)) Move(navigable, top, new Vector2(-1, 0));
        if (input.WasPressed(UiKey.Right)) Move(navigable, top, new Vector2(1, 0));
        if (input.WasPressed(UiKey.Next)) Cycle(navigable, top, +1);
        if (input.WasPressed(UiKey.Previous)) Cycle(navigable, top, -1);
        if (input.WasPressed(UiKey.Submit) && Focused is { } focused)
        {
            FocusVisible = true;
            focused.Flash();
            focused.Click();
        }
    }

    private List<UiButton> Buttons(UiScreen screen, bool onlyNavigable)
    {
        // Follows the node order, which is the hierarchy order and therefore the Tab order.
        var list = new List<UiButton>();
        foreach (var node in _system.Placement.Nodes)
        {
            if (node.Screen != screen || !node.Interactable) continue;
            if (node.Object.GetComponent<UiButton>() is { IsActiveAndEnabled: true, Interactable: true } b && (!onlyNavigable || b.Navigable))
                list.Add(b);
        }
        return list;
    }

    private bool FocusDefault(List<UiButton> buttons, UiScreen screen)
    {
        // Returns true when it has just placed the focus, which uses up the key press. The list
        // must not be empty; Process ensures that.
        if (Focused is not null) return false;
        Focus(screen.FirstSelected is { } first && buttons.Contains(first) ? first : buttons[0]);
        return true;
    }

    private void Move(List<UiButton> buttons, UiScreen screen, Vector2 direction)
    {
        FocusVisible = true;
        if (FocusDefault(buttons, screen)) return;
        var from = Center(Focused!);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == Focused) continue;
            var v = Center(b) - from;
            float along = Vector2.Dot(v, direction);
            // Skips buttons that are behind, level or at most one pixel ahead.
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            // Sideways distance counts double. Going right, a button at (100, 0) scores 100 and
            // beats a nearer one at (60, 30), which scores 60 + 2 * 30 = 120.
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        if (best is not null) Focused = best;
    }

    private void Cycle(List<UiButton> buttons, UiScreen screen, int step)
    {
        FocusVisible = true;
        if (FocusDefault(buttons, screen)) return;
        int i = buttons.IndexOf(Focused!);
        // Adding the count keeps the index from going negative: with 3 buttons, stepping back from
        // 0 gives (-1 + 3) % 3 = 2.
        Focused = buttons[((i + step) % buttons.Count + buttons.Count) % buttons.Count];
    }

    private static Vector2 Center(UiButton b) => b.GetComponent<UiRect>()?.Rect.Center ?? Vector2.Zero;
}
