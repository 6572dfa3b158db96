/*
 * Walks the main menu and the screens reached from it, brightness calibration, settings, language
 * list and reminder banner, by clicking their buttons and pressing keys. After each way back the
 * menu is fetched again through MainMenu, which waits until one live menu is up and has settled,
 * because the earlier menu object may have been replaced. Tests that need a second start or a
 * prepared file pass in a data folder of their own, which FlowGame leaves in place and the test
 * deletes. MenuMusicVoice looks below the audio player to tell music that goes on from music
 * started anew.
 */
using System.Reflection;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>From the start to the main menu and through its screens, with the screens' own buttons and keys.</summary>
[Collection("Game")]
public class MenuFlowTests
{
    [Fact]
    public void The_first_start_calibrates_the_brightness_over_the_menu_once_and_stores_it_only_when_confirmed()
    {
        // The two starts share this folder. FlowGame removes only folders it made itself, so the
        // finally block has to do it.
        var data = Directory.CreateTempSubdirectory("vaultmire-first-").FullName;
        try
        {
            // The block ends before the second start, so the first game is shut down before
            // another opens the same folder.
            using (var game = new FlowGame(data, calibrated: false))
            {
                game.MainMenu();
                var calibration = game.Screen<BrightnessCalibration>();
                var render = game.World.GetSystem<RenderSystem>();
                var menu = game.Screen<MainMenuMediator>();
                game.Click(game.Button(menu, "Buttons/Continue"));
                Assert.IsType<MainMenuState>(game.Active); // the calibration covers the menu

                game.Press(UiKey.Right);
                game.Click(game.Button(calibration, "Controls/Brighter"));
                game.Press(UiKey.Left);
                game.Press(UiKey.Right);
                // Three steps up and one down, by keys and button mixed, leave two steps up. The
                // view already follows at 1.2, while the check of the preference below shows that
                // nothing is stored before Enter.
                Assert.Equal(1.2f, render.Brightness, 3);
                Assert.EndsWith("@gamma120", calibration.Object.Find("Emblem")!.GetComponent<UiImage>()!.Picture!.Path); // shown as the view will be
                Assert.False(game.Session.Preferences.HasKey(DesktopSettings.BrightnessKey));

                game.Press(UiKey.Submit);
                Assert.Equal("1.2", game.Session.Preferences.GetString(DesktopSettings.BrightnessKey));
                game.Seconds(1);
                Assert.Empty(game.World.FindAll<BrightnessCalibration>());
            }
            // Calibration is allowed here too, so only the stored brightness can keep it away.
            using (var again = new FlowGame(data, calibrated: false))
            {
                again.MainMenu();
                Assert.Empty(again.World.FindAll<BrightnessCalibration>());
                Assert.Equal(1.2f, again.World.GetSystem<RenderSystem>().Brightness, 3);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Settings_and_back_keep_the_menu_scene_and_its_music_and_a_language_chosen_in_the_list_rebuilds_the_menu_in_it()
    {
        using var game = new FlowGame();
        var menu = game.MainMenu();
        var scene = game.World.Scenes.ActiveScene;
        // Kept to compare later: the same voice with a play count still at 1 means the music was
        // neither replaced nor restarted.
        var music = MenuMusicVoice(game);
        Assert.Equal(1, music.PlayCount);

        game.Click(game.Button(menu, "Buttons/Setting"));
        Assert.IsType<SettingState>(game.Active);
        var settings = game.Screen<SettingMenuMediator>();
        Assert.Equal("ON", game.Text(settings, "Panel/Rows/Sound/State"));
        // Half a second for the screen to settle, since Click aims at the place where the button
        // is at that moment.
        game.Frames(30);
        game.Click(game.Button(settings, "Panel/Buttons/Menu"));

        menu = game.MainMenu();
        // Same compares references, so a menu scene that was loaded again would fail even with an
        // equal name.
        Assert.Same(scene, game.World.Scenes.ActiveScene);
        Assert.Same(music, MenuMusicVoice(game));
        Assert.Equal(1, music.PlayCount);
        game.Seconds(1.5f);
        Assert.Empty(game.World.FindAll<SettingMenuMediator>()); // removed a second after it was left

        game.Click(game.Button(menu, "Language"));
        var list = game.Screen<LanguageSelectionMediator>();
        game.Frames(30);
        Assert.Equal(9, list.LanguageItems.Count);
        game.Click(list.LanguageItems[1].Button!);

        menu = game.MainMenu();
        // The expected captions are read from the Spanish content, so a changed translation does
        // not break the test; the second entry of the list must be the one that leads to it.
        var spanish = game.World.Content.LoadAsset<LanguageContent>(LocalizationService.ContentPath + "Spanish");
        Assert.Equal(spanish.GetValueByKey(TranslatableKey.Continue), game.Text(menu, "Buttons/Continue/Caption"));
        Assert.Equal(spanish.GetValueByKey(TranslatableKey.Settings), game.Text(menu, "Buttons/Setting/Caption"));
        Assert.Equal(LocalizationService.IconsPath + "Spanish", menu.Object.Find("Language/Flag")!.GetComponent<UiImage>()!.Picture!.Path);
        Assert.Same(scene, game.World.Scenes.ActiveScene);
        game.Seconds(2.5f);
        Assert.Single(game.World.FindAll<MainMenuMediator>()); // the old menu and the list are gone, the new menu stays
        Assert.Empty(game.World.FindAll<LanguageSelectionMediator>());

        int changes = 0;
        // Subscribed after the change to Spanish, so the count covers only the second choice.
        // Picking the current language again still raises the event once and closes the list.
        game.Resolve<ILocalizationService>().LanguageChanged += _ => changes++;
        game.Click(game.Button(menu, "Language"));
        game.Frames(30);
        game.Click(game.Screen<LanguageSelectionMediator>().LanguageItems[1].Button!); // the language already chosen
        Assert.Equal(1, changes);
        Assert.IsType<MainMenuState>(game.Active);
    }

    [Fact]
    public void Esc_closes_the_settings_and_the_language_list_and_a_switch_label_follows_the_stored_setting()
    {
        using var game = new FlowGame();
        var menu = game.MainMenu();
        game.Click(game.Button(menu, "Buttons/Setting"));
        var settings = game.Screen<SettingMenuMediator>();
        game.Frames(30);
        game.Click(game.Button(settings, "Panel/Rows/Music"));
        Assert.Equal("OFF", game.Text(settings, "Panel/Rows/Music/State"));
        // Label, audio service and stored text are checked in turn, so a label that changes
        // without the setting is caught.
        Assert.False(game.Resolve<Game.Audio.IAudioService>().IsMusicEnable());
        game.Click(game.Button(settings, "Panel/Rows/Music"));
        Assert.Equal("ON", game.Text(settings, "Panel/Rows/Music/State"));
        Assert.Equal("True", game.Session.Preferences.GetString("Music"));

        game.Press(UiKey.Cancel);
        menu = game.MainMenu();
        game.Click(game.Button(menu, "Language"));
        Assert.IsType<LanguageSelectionState>(game.Active);
        game.Frames(30);
        game.Press(UiKey.Cancel);
        game.MainMenu();
        // Leaving the list with Esc chooses nothing, so the language stays English.
        Assert.Equal(Engine.Platform.SystemLanguage.English, game.Resolve<ILocalizationService>().GetCurrentLanguageType());
    }

    [Fact]
    public void A_reminder_delivered_while_the_game_was_closed_is_a_banner_of_the_first_menu_only()
    {
        var data = Directory.CreateTempSubdirectory("vaultmire-reminder-").FullName;
        // Written before the game starts, as if left by an earlier run: the reminder is
        // undelivered and its time long past, so it is due at the first menu.
        File.WriteAllText(Path.Combine(data, "notifications.json"), """
            { "NextId": 2, "Channels": [], "Unshown": [], "Notifications": [ { "Id": 1, "ChannelId": "vaultmire_game", "Delivered": false,
              "Notification": { "Title": "Come back", "Text": "The door is open.", "SmallIcon": "", "LargeIcon": "", "FireTime": "2000-01-01T00:00:00+00:00" } } ] }
            """);
        try
        {
            // The game lives inside the try block, so it is disposed before the finally block
            // deletes its folder.
            using var game = new FlowGame(data);
            var menu = game.MainMenu();
            Assert.True(menu.Object.Find("Reminder")!.ActiveSelf);
            Assert.Equal(("Come back", "The door is open."), (game.Text(menu, "Reminder/Title"), game.Text(menu, "Reminder/Text")));

            game.Click(game.Button(menu, "Buttons/Setting"));
            game.Frames(30);
            game.Press(UiKey.Cancel);
            // The menu is shown again after the settings, and its banner must now be hidden.
            Assert.False(game.MainMenu().Object.Find("Reminder")!.ActiveSelf);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The voice of the menu music; a restart would play it again rather than make a new one.</summary>
    private static SimulatedVoice MenuMusicVoice(FlowGame game)
    {
        // Single also fails when a second player holds the menu clip, so doubled music is caught
        // here.
        var player = game.World.GetSystem<AudioSystem>().Players.Single(p => p.Clip?.Path == "Audio/Clips/MenuLoopMusic");
        // The voice is read by reflection from the private field _voice of AudioPlayer. The name
        // is a plain string, so renaming the field still compiles but makes this line throw.
        var voice = typeof(AudioPlayer).GetField("_voice", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(player);
        return Assert.IsType<SimulatedVoice>(voice);
    }
}
