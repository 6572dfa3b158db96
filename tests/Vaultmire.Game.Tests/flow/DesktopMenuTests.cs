/*
 * Plays through the menus with clicks and key presses in a FlowGame and checks the active state,
 * the dialogs still alive and the progress kept. Each test starts its own game, brings it to the
 * main menu or into play, and runs frames so that screens and states can follow the input. Keys
 * sent with Press go to the screens, while a synthetic device feeds the game's own key bindings.
 * The shared xUnit collection keeps these tests from running in parallel with others in it.
 */
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Storage;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>What a desktop player expects of the menus: quitting, a question before losing a level, the current language marked.</summary>
[Collection("Game")]
public class DesktopMenuTests
{
    [Fact]
    public void New_game_asks_only_when_a_level_would_be_lost_and_no_keeps_the_progress()
    {
        using var game = new FlowGame();
        var menu = game.MainMenu();
        // Set after the menu is open, so the choice to ask has to come from the progress at the
        // time of the click.
        game.Progress.SetNewCurrentLevel(LevelEnum.Level3);
        game.Click(game.Button(menu, "Buttons/NewGame"));
        var question = game.Screen<ConfirmDialog>();
        Assert.StartsWith("Start a new game?", question.Question);
        // The dialog lies over the main menu without replacing its state, so answering no has
        // nothing to restore.
        Assert.IsType<MainMenuState>(game.Active);

        game.Press(UiKey.Submit); // a stray Enter loses nothing
        Assert.Single(game.LiveScreens<ConfirmDialog>());
        game.Press(UiKey.Cancel);
        Assert.Empty(game.LiveScreens<ConfirmDialog>());
        Assert.Equal(LevelEnum.Level3, game.Progress.GetCurrentLevel());

        // Asks again, because the refusal left Level3 in place; this time yes resets the progress
        // to Level1 and starts loading.
        game.Click(game.Button(menu, "Buttons/NewGame"));
        game.Click(game.Screen<ConfirmDialog>().YesButton!);
        Assert.Equal(LevelEnum.Level1, game.Progress.GetCurrentLevel());
        Assert.IsType<LoadLevelState>(game.Active);
    }

    [Fact]
    public void New_game_with_nothing_to_lose_starts_at_once()
    {
        using var game = new FlowGame();
        game.Click(game.Button(game.MainMenu(), "Buttons/NewGame"));
        // A new game has no level beyond the start to lose, so the click goes straight to loading.
        Assert.Empty(game.LiveScreens<ConfirmDialog>());
        Assert.IsType<LoadLevelState>(game.Active);
    }

    [Fact]
    public void Esc_on_the_main_menu_and_quit_on_the_pause_menu_ask_before_the_game_ends()
    {
        using var game = new FlowGame();
        game.MainMenu();
        game.Press(UiKey.Cancel);
        Assert.Equal("Quit the game? Your progress is saved.", game.Screen<ConfirmDialog>().Question);
        game.Press(UiKey.Cancel); // Esc again is no
        Assert.Empty(game.LiveScreens<ConfirmDialog>());
        // Checked before play begins, so that the quit request at the end can come from the pause
        // menu's dialog alone.
        Assert.False(game.World.QuitRequested);

        game.Play();
        game.Machine.Enter<PauseState>();
        game.Frames(30);
        game.Click(game.Button(game.Screen<PauseMenuMediator>(), "Panel/Buttons/Quit"));
        game.Click(game.Screen<ConfirmDialog>().YesButton!);
        Assert.True(game.World.QuitRequested);
        // Nothing waits to be written: what is on disk is what the game holds.
        var stored = new PreferenceStore(Path.Combine(game.DataFolder, Vaultmire.Game.Composition.GameLauncher.PreferencesFile));
        // The second store is opened from the file itself, so equal values show that the progress
        // had reached the disk by the time quitting was requested.
        Assert.Equal(game.Session.Preferences.GetString("PROGRESS"), stored.GetString("PROGRESS"));
    }

    [Fact]
    public void Menu_on_the_pause_menu_asks_before_the_level_is_left()
    {
        using var game = new FlowGame();
        game.Play();
        game.Machine.Enter<PauseState>();
        game.Frames(30);
        var menu = game.Button(game.Screen<PauseMenuMediator>(), "Panel/Buttons/Menu");
        game.Click(menu);
        Assert.StartsWith("Leave for the main menu?", game.Screen<ConfirmDialog>().Question);
        game.Press(UiKey.Cancel);
        Assert.Empty(game.LiveScreens<ConfirmDialog>());
        Assert.IsType<PauseState>(game.Active);

        // The same button is clicked again: refusing closed the dialog but left the pause menu
        // alive beneath it.
        game.Click(menu);
        game.Click(game.Screen<ConfirmDialog>().YesButton!);
        Assert.IsType<MainMenuState>(game.Active);
    }

    [Fact]
    public void Keys_open_the_hint_and_pause_menus_from_play_and_the_esc_that_closes_a_menu_opens_no_other()
    {
        var device = new SyntheticInputDevice();
        // The device is handed over on construction, so that its taps reach the game's key
        // bindings.
        using var game = new FlowGame(device: device);
        game.Play();
        device.Tap(Key.H);
        game.Frames(1);
        Assert.IsType<HintMenuState>(game.Active);
        game.Frames(30);

        // A real Esc reaches both the screens and the game's keys in the same frame.
        device.Tap(Key.Escape);
        game.Press(UiKey.Cancel);
        game.Frames(2);
        // The screen's cancel closed the hint menu, and the same Esc must not also count as the
        // pause key, or PauseState would be active here.
        Assert.IsType<GameLoopState>(game.Active);

        game.Frames(2);
        // A new tap a few frames later does pause, so the Esc that closed the menu has not blocked
        // the key for good.
        device.Tap(Key.Escape);
        game.Frames(1);
        Assert.IsType<PauseState>(game.Active);
    }

    [Fact]
    public void The_first_level_s_hint_names_the_player_s_own_use_key_on_the_desktop_and_the_hand_button_with_touch()
    {
        using var game = new FlowGame();
        var hud = game.Play();
        var map = InputMap.Load(game.Session.Preferences);
        Assert.True(map.TryBind(InputAction.Use, 0, InputControl.Of(Key.F), out _));
        // Commit takes both the preferences and the running input system, so the new key counts in
        // this game without a restart.
        map.Commit(game.Session.Preferences, game.World.GetSystem<InputSystem>());
        // Looks the screen up on each call, because the menu is closed and opened again between
        // the two checks.
        string HintText() => game.Screen<HintMenuMediator>().Object.GetComponentsInChildren<UiText>().Single(t => t.Name == "HintText").Text;

        game.Click(game.Button(hud, "Hint"));
        game.Frames(30);
        Assert.StartsWith("Look around until the key is in the middle of your view, then press F to pick it up.", HintText());
        game.Press(UiKey.Cancel);
        game.Frames(30);

        // Switched while the menu is closed, so the wording is checked on a hint opened after the
        // change.
        game.World.GetSystem<InputSystem>().DesktopButtons = false;
        game.Click(game.Button(hud, "Hint"));
        game.Frames(30);
        Assert.Contains("tap the hand button", HintText());
    }

    [Fact]
    public void The_language_list_frames_the_language_in_use()
    {
        using var game = new FlowGame();
        game.MainMenu();
        // Saved before the list is entered, so the list can mark the language when it is built.
        game.Resolve<ILocalizationService>().SaveLanguage(SystemLanguage.German);
        game.Machine.Enter<LanguageSelectionState>();
        game.Frames(30);
        var items = game.Screen<LanguageSelectionMediator>().LanguageItems;
        // Comparing the whole sequence fails both when no item is marked and when a second one is.
        Assert.Equal([SystemLanguage.German], items.Where(i => i.IsMarkedCurrent).Select(i => i.Language));
        // The marked item also holds the focus, so keyboard navigation starts from the current
        // language.
        Assert.Equal(SystemLanguage.German, items.Single(i => i.Button == UiSystem.Of(game.World).Focused).Language);
    }

    [Fact]
    public void A_screenshot_is_told_in_a_short_toast_with_its_file_name()
    {
        using var game = new FlowGame();
        game.MainMenu();
        // Reports a file name directly instead of taking a picture, so the test covers the path
        // from the window's report to the toast.
        WindowState.Of(game.World).ReportScreenshot("screenshot004.png");
        game.Frames(2);
        var toast = Assert.Single(game.World.FindAll<ToastView>());
        Assert.Equal("Screenshot saved: screenshot004.png", toast.Object.GetComponentInChildren<UiText>()!.Text);
    }
}
