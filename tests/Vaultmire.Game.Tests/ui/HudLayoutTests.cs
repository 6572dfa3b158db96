/*
 * Lays out the full HUD together with a toast at several window sizes and checks where the parts
 * end up. The test switches on the optional controls, runs frames so that the toast is on screen,
 * forces a layout pass, and only then reads the window rectangles. Those are compared with the
 * window, with each other and with the screen half each control belongs to.
 */
using System.Numerics;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.UI;

public class HudLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(2560, 1080)]
    public void Every_hud_control_and_the_toast_lie_inside_the_window_without_overlapping(int width, int height)
    {
        var ui = new UiWorld(width, height);
        var hud = ui.Factory.CreateGameHud();
        hud.Construct(new StateMachine(), new RecordingAudio(), new RecordingAccessLayer());
        // The action and drop buttons and the joystick's base start inactive, so they are shown
        // first to measure the fullest HUD.
        hud.ShowActionButton();
        hud.ShowDropButton();
        hud.ShowMoveAxis();
        new ToastService(ui.Factory, new FakeLocalization()).ShowToast(TranslatableKey.NeedTheRightKey);
        ui.Frames(30);
        ui.Ui.LayOut(new Vector2(width, height));

        var window = new UiRectangle(0, 0, width, height);
        var toast = ui.World.FindFirst<ToastView>()!;
        var parts = new[] { "Action", "Drop", "Menu", "Hint", "Joystick/Base", "Crosshair" }
            .ToDictionary(p => p, p => hud.Object.Find(p)!.GetComponent<UiRect>()!.WindowRect);
        parts["Toast"] = toast.Object.Find("Panel")!.GetComponent<UiRect>()!.WindowRect;

        foreach (var (name, rect) in parts)
            Assert.True(rect.IsInside(window), $"{name} at {rect} leaves the {width}×{height} window");
        // The ordinal comparison takes each pair once and skips a part against itself: seven parts
        // give 21 checks.
        foreach (var (a, ra) in parts)
            foreach (var (b, rb) in parts)
                if (string.CompareOrdinal(a, b) < 0) Assert.False(ra.Overlaps(rb), $"{a} {ra} overlaps {b} {rb}");

        Assert.True(Vector2.Distance(parts["Crosshair"].Center, window.Center) < 1f);
        // Y grows downwards, so a centre beyond half the height lies in the lower half.
        Assert.True(parts["Joystick/Base"].Center.X < width / 2f && parts["Joystick/Base"].Center.Y > height / 2f, "joystick bottom left");
        Assert.True(parts["Action"].Center.X > width / 2f && parts["Action"].Center.Y > height / 2f, "action bottom right");
        Assert.True(parts["Menu"].Center.X > width / 2f && parts["Menu"].Center.Y < height / 2f, "menu top right");
        // The look area is exactly the right half: at 1280×720 it is 640 wide, starting at x 640.
        var look = hud.Object.Find("LookArea")!.GetComponent<UiRect>()!.WindowRect;
        Assert.Equal(new UiRectangle(width / 2f, 0, width / 2f, height), look);
        foreach (var icon in new[] { "Action/Icon", "Drop/Icon", "Menu/Icon", "Hint/Icon" })
            Assert.True(hud.Object.Find(icon)!.GetComponent<UiRect>()!.WindowRect.IsInside(parts[icon.Split('/')[0]]), $"{icon} sticks out");
    }
}
