/*
 * Tests that one toast at a time is shown, that it removes itself, and that it is placed and sized
 * to be readable. The toast service builds its views through the real screen factory into a
 * simulated world, and the tests find them there as components. A toast moves on only when frames
 * are stepped, so the tests step the world to fade it in or run it out. A request made while a
 * toast exists is dropped, not queued.
 */
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.UI;

public class ToastServiceTests
{
    private readonly UiWorld _ui = new();
    /// <summary>
    /// Separate from the localization inside UiWorld, so Requests counts only the lookups of the
    /// toast service.
    /// </summary>
    private readonly FakeLocalization _texts = new();
    private readonly ToastService _toasts;

    public ToastServiceTests() => _toasts = new ToastService(_ui.Factory, _texts);

    private List<ToastView> OnScreen() => _ui.World.FindAll<ToastView>();

    private static string TextOf(ToastView toast) => toast.GetComponentInChildren<UiText>()!.Text;

    /// <summary>Runs the toast's own animation to its end, within a generous bound.</summary>
    private void UntilGone(ToastView toast)
    {
        // Each pass steps a sixtieth of a second, so the bound is 10 seconds; a toast that never
        // ends fails the test instead of hanging it.
        for (int i = 0; i < 600 && toast.Exists(); i++) _ui.Frames();
        Assert.False(toast.Exists(), "the toast never removed itself");
    }

    [Fact]
    public void Two_toasts_in_one_frame_show_only_the_first_and_the_second_never_shows()
    {
        _texts.Texts[TranslatableKey.NeedTheRightKey] = "Wrong key";
        _toasts.ShowToast(TranslatableKey.NeedTheRightKey);
        _toasts.ShowToast(TranslatableKey.ThisMechanismIsBroken);
        var toast = Assert.Single(OnScreen());
        Assert.Equal("Wrong key", TextOf(toast));
        // The dropped toast did not even ask for its text.
        Assert.Equal(1, _texts.Requests);

        UntilGone(toast);
        // Half a second more, in which a queued second toast would have appeared.
        _ui.Frames(30);
        Assert.Empty(OnScreen());
    }

    [Fact]
    public void The_toast_animation_ends_by_raising_toast_destroyed_and_then_a_new_toast_shows()
    {
        _toasts.ShowToast(TranslatableKey.ThePotionIsNotReady);
        var first = Assert.Single(OnScreen());
        int destroyed = 0;
        // Subscribed before the animation ends, so a second raise would show as a count of 2.
        first.ToastDestroyed += () => destroyed++;
        _ui.Frames(60);
        Assert.True(first.GetComponent<UiGroup>()!.Alpha > 0.99f); // faded in and holding
        _toasts.ShowToast(TranslatableKey.GoToExitTutorial); // dropped, the first is untouched
        Assert.Equal("text of ThePotionIsNotReady", TextOf(Assert.Single(OnScreen())));

        UntilGone(first);
        Assert.Equal(1, destroyed);
        _toasts.ShowToast(TranslatableKey.GoToExitTutorial);
        Assert.Equal("text of GoToExitTutorial", TextOf(Assert.Single(OnScreen())));
    }

    [Fact]
    public void A_toast_gone_with_its_scene_counts_as_absent()
    {
        _toasts.ShowToast(TranslatableKey.INeedToNeutralizeTheMonster);
        var old = Assert.Single(OnScreen());
        // The toast goes with the scene here, without its animation having run to the end, and
        // must not block the next one.
        _ui.LoadScene("MainMenu"); // a level restart replaces the scene the same way
        Assert.False(old.Exists());
        _toasts.ShowToast(TranslatableKey.NeedTheRightKey);
        Assert.Equal("text of NeedTheRightKey", TextOf(Assert.Single(OnScreen())));
    }

    [Fact]
    public void The_toast_sits_near_the_bottom_centre_clear_of_the_prompts_and_its_text_fits_inside_it()
    {
        // A longer text than the default, in Cyrillic, so the checks for missing characters and
        // for fit have something to catch.
        _texts.Texts[TranslatableKey.NeedTheRightKey] = "Для этого нужен правильный ключ, и найти его будет непросто.";
        var hud = _ui.Factory.CreateGameHud();
        var prompts = new[] { "UsePrompt", "DropPrompt" }.Select(name => hud.Object.Find(name)!).ToList();
        _toasts.ShowToast(TranslatableKey.NeedTheRightKey);
        _ui.Frames(30);
        // Switched on after the frames have run, then laid out directly, so the prompts have
        // current rectangles without another step of the game.
        foreach (var prompt in prompts) prompt.SetActive(true);
        _ui.Ui.LayOut(_ui.World.ScreenSize);
        var panel = OnScreen()[0].Object.Find("Panel")!.GetComponent<UiRect>()!;
        var canvas = _ui.Ui.Scale.CanvasSize;
        // The canvas is measured in its own units, not window pixels; one unit either side allows
        // for rounding.
        Assert.InRange(panel.Rect.Center.X, canvas.X / 2 - 1, canvas.X / 2 + 1);
        Assert.True(panel.Rect.Center.Y > canvas.Y * 0.6f);
        foreach (var prompt in prompts)
            Assert.False(panel.Rect.Overlaps(prompt.GetComponent<UiRect>()!.Rect), $"the toast {panel.Rect} covers the {prompt.Name} {prompt.GetComponent<UiRect>()!.Rect}");
        var text = panel.GetComponentInChildren<UiRichText>()!;
        var layout = text.Layout();
        Assert.Empty(layout.Missing);
        // Half a unit of tolerance keeps rounding in the layout from failing a text that fits.
        Assert.True(layout.Size.Y <= text.GetComponent<UiRect>()!.Rect.Height + 0.5f);
        Assert.True(layout.Size.X <= text.GetComponent<UiRect>()!.Rect.Width + 0.5f);
    }
}
