/*
 * Checks buttons through the input they receive: UiFixture sends keys and pointer events, and the
 * tests read focus, hover, press state and the clicks that came out. Menu builds a shared screen
 * and adds each clicked button's name to one list, so a single comparison shows which buttons
 * fired, in which order and how often. It runs a frame at the end of its construction, before a
 * test aims at a button. The last test calls Click directly, because it is about the listeners and
 * not the input.
 */
using System.Numerics;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.UI;

namespace Vaultmire.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>A menu of three buttons in a column (top, middle, bottom) and a back button at the top left.</summary>
    private sealed class Menu : IDisposable
    {
        public readonly UiFixture Ui = new(1280, 720);
        public readonly UiScreen Screen;
        public readonly UiButton Top, Middle, Bottom, Back;
        public readonly List<string> Clicks = new();

        public Menu()
        {
            Screen = Ui.Screen("Menu", sortOrder: 10);
            Top = Ui.Button(Screen, "Top", new Vector2(0, -150));
            Middle = Ui.Button(Screen, "Middle", new Vector2(0, 0));
            Bottom = Ui.Button(Screen, "Bottom", new Vector2(0, 150));
            Back = Ui.Button(Screen, "Back", new Vector2(40, 40), new Vector2(120, 120), AnchorPreset.TopLeft);
            Screen.CancelButton = Back;
            // The loop variable is new in each round, so each handler keeps its own button and
            // logs the right name.
            foreach (var b in new[] { Top, Middle, Bottom, Back }) b.Clicked += () => Clicks.Add(b.Name);
            Ui.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_button_is_reached_with_the_arrows_and_pressed_with_enter()
    {
        using var m = new Menu();
        Assert.Null(m.Ui.Ui.Focused);
        m.Ui.Key(UiKey.Down); // the first press only shows where the focus is
        Assert.Same(m.Top, m.Ui.Ui.Focused);
        Assert.True(m.Ui.Ui.FocusVisible);
        m.Ui.Key(UiKey.Down);
        m.Ui.Key(UiKey.Down);
        m.Ui.Key(UiKey.Down); // nothing further down: stays
        Assert.Same(m.Bottom, m.Ui.Ui.Focused);
        m.Ui.Key(UiKey.Up);
        m.Ui.Key(UiKey.Submit);
        // Focus went from Bottom up to Middle, so exactly one click is expected; moving the focus
        // must not click anything.
        Assert.Equal(["Middle"], m.Clicks);
        Assert.Equal(Color.White.R * 0.68f, m.Middle.TargetGraphic!.StateTint.R, 2); // the press shows
    }

    [Fact]
    public void Tab_goes_through_the_buttons_in_order_and_wraps_and_the_first_selected_is_the_default()
    {
        using var m = new Menu();
        // The first Next lands on this button instead of Top. From there the order is that of
        // creation, with Back last, and then wraps to Top.
        m.Screen.FirstSelected = m.Middle;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            m.Ui.Key(UiKey.Next);
            seen.Add(m.Ui.Ui.Focused!.Name);
        }
        Assert.Equal(["Middle", "Bottom", "Back", "Top", "Middle"], seen);
        m.Ui.Key(UiKey.Previous);
        Assert.Same(m.Top, m.Ui.Ui.Focused);
    }

    [Fact]
    public void Escape_presses_the_cancel_button_of_the_top_screen_only()
    {
        using var m = new Menu();
        // Sort order 0 puts this screen under the menu's 10, so its cancel button and its
        // Cancelled event must both stay quiet while the menu is active.
        var below = m.Ui.Screen("Below", sortOrder: 0);
        var belowBack = m.Ui.Button(below, "BelowBack", Vector2.Zero);
        below.CancelButton = belowBack;
        bool belowCancelled = false, cancelled = false;
        below.Cancelled += () => belowCancelled = true;
        m.Screen.Cancelled += () => cancelled = true;
        belowBack.Clicked += () => m.Clicks.Add("BelowBack");
        m.Ui.Frame();

        m.Ui.Key(UiKey.Cancel);
        Assert.Equal(["Back"], m.Clicks);
        Assert.True(cancelled);
        Assert.False(belowCancelled);
        Assert.Same(m.Screen, m.Ui.Ui.TopInputScreen);

        // With the menu inactive, the screen below becomes the one that takes Cancel.
        m.Screen.Object.SetActive(false);
        m.Ui.Key(UiKey.Cancel);
        Assert.Equal(["Back", "BelowBack"], m.Clicks);
    }

    [Fact]
    public void A_shortcut_presses_its_button_even_when_it_cannot_take_the_focus()
    {
        using var ui = new UiFixture();
        var hud = ui.Screen("Hud");
        var hint = ui.Button(hud, "Hint", Vector2.Zero);
        // Both buttons of this screen are left out of navigation, so the arrow key finds nothing
        // to focus and Focused stays null.
        hint.Navigable = false;
        hint.Shortcut = UiKey.H;
        hud.CancelButton = ui.Button(hud, "Menu", new Vector2(0, 200));
        hud.CancelButton.Navigable = false;
        int clicks = 0;
        hint.Clicked += () => clicks++;
        ui.Frame();

        ui.Key(UiKey.Down);
        Assert.Null(ui.Ui.Focused);
        ui.Key(UiKey.H);
        // No button has J as its shortcut, so the count of 1 comes from H alone.
        ui.Key(UiKey.J);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pointer_click_needs_the_release_over_the_button()
    {
        using var m = new Menu();
        var middle = m.Ui.CenterOf(m.Middle);
        m.Ui.Tap(middle);
        // The column is spaced by 150, so the release falls on the centre of Bottom. Neither
        // button may click: not the one pressed, nor the one under the release.
        m.Ui.Tap(middle, releaseAt: middle + new Vector2(0, 150)); // dragged off onto another button
        m.Ui.Tap(new Vector2(5, 700)); // on nothing
        Assert.Equal(["Middle"], m.Clicks);

        // Press and release are sent in separate frames here, because Tap would leave no moment in
        // between to see the pressed state.
        m.Ui.Input.Down(m.Ui.ToWindow(middle));
        m.Ui.Frame();
        Assert.True(m.Middle.IsPressed);
        m.Ui.Input.Up();
        m.Ui.Frame();
        Assert.False(m.Middle.IsPressed);
    }

    [Fact]
    public void A_mouse_hovers_and_a_covering_panel_takes_the_pointer_from_what_lies_below()
    {
        using var m = new Menu();
        var middle = m.Ui.CenterOf(m.Middle);
        m.Ui.Input.Move(m.Ui.ToWindow(middle));
        m.Ui.Frame();
        Assert.True(m.Middle.IsHovered);

        var cover = m.Ui.Screen("Cover", sortOrder: 100);
        // The panel fills the screen at sort order 100, above the menu's 10, so it is the first
        // thing the pointer meets.
        m.Ui.Element(cover, "Black", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero).Object.AddComponent<UiPanel>();
        m.Ui.Frame();
        Assert.False(m.Middle.IsHovered);
        m.Ui.Tap(middle);
        Assert.Empty(m.Clicks);

        // The panel is still there, but its group now lets the pointer through to the button
        // below.
        cover.Object.AddComponent<UiGroup>().BlocksRaycasts = false;
        m.Ui.Tap(middle);
        Assert.Equal(["Middle"], m.Clicks);
    }

    [Fact]
    public void A_disabled_button_or_group_takes_no_press_and_shows_the_disabled_look()
    {
        using var m = new Menu();
        m.Middle.Interactable = false;
        m.Ui.Tap(m.Ui.CenterOf(m.Middle));
        // Click called from code is refused just like the tap, so a caller need not check
        // Interactable first.
        m.Middle.Click();
        Assert.Empty(m.Clicks);
        Assert.Equal(0.5f, m.Middle.TargetGraphic!.StateTint.A);

        // The group sits on the screen's own object and so covers all its buttons, including the
        // cancel button that the key would press.
        m.Screen.Object.AddComponent<UiGroup>().Interactable = false;
        m.Ui.Tap(m.Ui.CenterOf(m.Top));
        m.Ui.Key(UiKey.Cancel);
        Assert.Empty(m.Clicks);
        // A screen whose group takes no input does not count as the top input screen, and there is
        // no other one here.
        Assert.Null(m.Ui.Ui.TopInputScreen);
    }

    [Fact]
    public void Every_click_listener_is_called_even_when_one_fails()
    {
        // With rethrow off, the listener's exception is logged instead of failing the test, and
        // the last assertion can look for it.
        using var ui = new UiFixture(rethrow: false);
        using var log = Log.Capture();
        var button = ui.Button(ui.Screen("Screen"), "Button", Vector2.Zero);
        var called = new List<int>();
        button.Clicked += () => called.Add(1);
        button.Clicked += () => throw new InvalidOperationException("boom");
        // Invoking the event as a whole would end at the first exception, so this listener runs
        // only if the button calls each one on its own.
        button.Clicked += () => called.Add(3);
        button.Click();
        Assert.Equal([1, 3], called);
        Assert.Contains(log.Messages, m => m.Contains("boom"));
    }
}
