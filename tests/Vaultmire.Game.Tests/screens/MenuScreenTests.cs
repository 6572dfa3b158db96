/*
 * Runs the menus in a simulated world and checks what a player would see and what gets stored. A
 * test typically builds its own ScreenWorld, makes a menu with the factory, hands it fake services
 * through Construct, lets frames pass and then clicks buttons found by their path. Results are
 * read from the label texts, the preference store, the engine systems or the fakes. No world is
 * shared between tests, so they can run in any order.
 */
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Screens;

/// <summary>The menus as authored, pressed through the simulated pointer.</summary>
public class MenuScreenTests
{
    /// <summary>
    /// Paths are relative to the screen's own object and must match the authored hierarchy. The !
    /// marks check nothing at run time, so renaming an object in a template surfaces here as a null
    /// reference rather than as a failed assertion.
    /// </summary>
    private static UiButton Button(Engine.Scene.Component screen, string path) => screen.Object.Find(path)!.GetComponent<UiButton>()!;
    private static string Text(Engine.Scene.Component screen, string path) => screen.Object.Find(path)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void Toggling_a_switch_twice_brings_back_its_label_and_its_setting_and_the_labels_show_the_stored_switches()
    {
        var world = new ScreenWorld();
        // Music starts off while the other two switches start on, so the first assertion fails if
        // the labels show a fixed default instead of asking the services.
        var audio = new RecordingAudio { MusicOn = false };
        var vibration = new Vibrations();
        var pause = world.Factory.CreatePauseMenu();
        pause.Construct(world.Machine, audio, vibration, world.Language);
        world.Frames(30);
        Assert.Equal(("ON", "OFF", "ON"), (Text(pause, "Panel/Rows/Sound/State"), Text(pause, "Panel/Rows/Music/State"), Text(pause, "Panel/Rows/Vibration/State")));

        world.Ui.Click(Button(pause, "Panel/Rows/Music"));
        Assert.Equal("ON", Text(pause, "Panel/Rows/Music/State"));
        world.Ui.Click(Button(pause, "Panel/Rows/Sound"));
        // Label and service are compared as a pair, so a label that changes without its setting,
        // or the reverse, fails.
        Assert.Equal(("OFF", false), (Text(pause, "Panel/Rows/Sound/State"), audio.Sound));
        world.Ui.Click(Button(pause, "Panel/Rows/Sound"));
        Assert.Equal(("ON", true), (Text(pause, "Panel/Rows/Sound/State"), audio.Sound));
        world.Ui.Click(Button(pause, "Panel/Rows/Vibration"));
        Assert.Equal(("OFF", false), (Text(pause, "Panel/Rows/Vibration/State"), vibration.On));
    }

    /// <summary>
    /// Each row gives the button to press, the label to read, the preference key, the text stored
    /// and the text shown. The expected values are one press away from the start: brightness is
    /// stored as "1" by ScreenWorld, so Up gives "1.1" and Down "0.9", while screen shake starts on
    /// and so turns to "False". Stored values are compared as text, so their format matters as well
    /// as their number.
    /// </summary>
    [Theory]
    [InlineData("Fullscreen", "Fullscreen/State", "Fullscreen", "True", "ON")]
    [InlineData("Sensitivity/Up", "Sensitivity/Value", "MouseSensitivity", "1.1", "1.1")]
    [InlineData("Sensitivity/Down", "Sensitivity/Value", "MouseSensitivity", "0.9", "0.9")]
    [InlineData("InvertLook", "InvertLook/State", "InvertLook", "True", "ON")]
    [InlineData("Brightness/Up", "Brightness/Value", "Brightness", "1.1", "1.1")]
    [InlineData("Brightness/Down", "Brightness/Value", "Brightness", "0.9", "0.9")]
    [InlineData("ScreenShake", "ScreenShake/State", "ScreenShake", "False", "OFF")]
    [InlineData("RenderScale", "RenderScale/State", "RenderScale", "100", "100 %")]
    public void Each_desktop_setting_is_stored_under_its_key_and_shown_read_back(string button, string label, string key, string stored, string shown)
    {
        var world = new ScreenWorld();
        var settings = world.Factory.CreateSettingMenuHud();
        settings.Construct(world.Machine, new RecordingAudio(), new Vibrations(), world.Language);
        world.Frames(30);
        world.Ui.Click(Button(settings, "Panel/Rows/Desktop/" + button));
        Assert.Equal(stored, world.Preferences.GetString(key));
        Assert.Equal(shown, Text(settings, "Panel/Rows/Desktop/" + label));
    }

    [Fact]
    public void The_engine_follows_the_desktop_settings_at_once_and_the_numbers_stop_at_their_ends()
    {
        var world = new ScreenWorld();
        // The test adds this input system itself and keeps the reference, because the sensitivity
        // and look inversion are read from it after the clicks. Its device supplies no input, so
        // only the settings can change them.
        var input = world.World.AddSystem(new InputSystem(new NoInputDevice()));
        var pause = world.Factory.CreatePauseMenu();
        pause.Construct(world.Machine, new RecordingAudio(), new Vibrations(), world.Language);
        world.Frames(30);
        foreach (var button in new[] { "Fullscreen", "Sensitivity/Up", "InvertLook", "Brightness/Up", "ScreenShake" })
            world.Ui.Click(Button(pause, "Panel/Rows/Desktop/" + button));

        Assert.True(WindowState.Of(world.World).Fullscreen);
        Assert.Equal((1.1f, true), (input.MouseSensitivity, input.InvertLook));
        Assert.Equal(1.1f, world.World.GetSystem<RenderSystem>().Brightness, 3);
        Assert.False(world.World.GetSystem<Haptics>().ScreenShakeEnabled);

        // The render scale goes round its five choices and the view draws with each at once.
        var render = world.World.GetSystem<RenderSystem>();
        // The cycle starts at Auto, so five presses give 100, 85, 70 and 50 percent and then Auto
        // again. The last 1 is the scale Auto uses in this world, not a second 100 percent choice,
        // which the stored "Auto" below confirms.
        var scales = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            world.Ui.Click(Button(pause, "Panel/Rows/Desktop/RenderScale"));
            scales.Add(render.ScaleInUse);
        }
        Assert.Equal([1f, 0.85f, 0.7f, 0.5f, 1f], scales);
        Assert.Equal(("Auto", "AUTO"), (world.Preferences.GetString("RenderScale"), Text(pause, "Panel/Rows/Desktop/RenderScale/State")));

        // Sensitivity stands at 1.1 after the earlier press. In steps of 0.1 it reaches 0.2 after
        // 9 presses, and the other 31 show that it stays there instead of running on to -2.9.
        for (int i = 0; i < 40; i++) world.Ui.Click(Button(pause, "Panel/Rows/Desktop/Sensitivity/Down"));
        Assert.Equal("0.2", Text(pause, "Panel/Rows/Desktop/Sensitivity/Value"));
        // Brightness also starts from 1.1 and needs 14 presses to reach 2.5, so the remaining 26
        // press against the upper end.
        for (int i = 0; i < 40; i++) world.Ui.Click(Button(pause, "Panel/Rows/Desktop/Brightness/Up"));
        Assert.Equal("2.5", Text(pause, "Panel/Rows/Desktop/Brightness/Value"));
    }

    [Fact]
    public void A_settings_screen_not_made_by_the_factory_leaves_the_desktop_rows_out()
    {
        // A plain UiWorld is used and the template is instantiated directly, so neither the
        // factory nor ScreenWorld's container of preferences takes part. Construct must still
        // work, and the desktop rows must be switched off rather than removed, since Find has to
        // return them.
        var ui = new UI.UiWorld();
        var settings = ui.World.Content.LoadTemplate(AsserPath.SettingMenuHudPath).Instantiate(ui.World).GetComponent<SettingMenuMediator>()!;
        settings.Construct(new StateMachine(), new RecordingAudio(), new Vibrations(), new FakeLocalization(ui.World.Content));
        ui.Frames(2);
        Assert.False(settings.Object.Find("Panel/Rows/Desktop")!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 10, "0/10")]
    [InlineData(3, 10, "3/10")]
    [InlineData(10, 10, "10/10")]
    public void The_memory_count_reads_collected_slash_all(int progress, int count, string shown)
    {
        var world = new ScreenWorld();
        var memory = world.Factory.CreateMemoryMenu();
        // Construct is not called first, so the count must be written without any service. The
        // rows cover the empty, partial and full counts.
        memory.SetMemoryProgress(progress, count);
        Assert.Equal(shown, Text(memory, "Panel/Count"));
    }

    [Fact]
    public void The_language_list_holds_the_nine_flags_in_menu_order_and_hides_without_an_animation_controller()
    {
        var world = new ScreenWorld();
        var list = world.Factory.CreateLanguageMenu();
        list.Construct(new RecordingAudio(), world.Language, world.Factory, world.Machine);
        world.Frames(2);
        // Sequence equality checks number and order together, so a missing, extra or swapped
        // language fails.
        Assert.Equal(FakeLocalization.Nine, list.LanguageItems.Select(i => i.Language));
        // A flag's picture path is the icons path followed by the enum name of the language, so
        // renaming an enum value or an icon breaks the match.
        Assert.Equal(FakeLocalization.Nine.Select(l => LocalizationService.IconsPath + l),
            list.LanguageItems.Select(i => i.Object.Find("Flag")!.GetComponent<UiImage>()!.Picture!.Path));

        // This component stands alone on an empty object, without an animator. There is nothing to
        // assert: the test passes if Hide returns without throwing.
        var bare = world.World.CreateObject("Bare").AddComponent<LanguageSelectionMediator>();
        bare.Hide();
    }

    // Each menu as its state lets go of it: hidden first, removed after the state's delay.
    public static TheoryData<string> Menus() => new() { "MainMenu", "Setting", "Pause", "Hint", "Language", "Memory" };

    /// <summary>
    /// Brings the menus' differently named removal methods under one shape for the theory. The two
    /// actions are only handed back, not run, so the caller decides when each happens. No menu is
    /// constructed here, which means hiding and removing must work without services.
    /// </summary>
    private static (MenuScreen Screen, Action Hide, Action Remove) Menu(ScreenWorld world, string name)
    {
        switch (name)
        {
            case "MainMenu":
                var main = world.Factory.CreateMainMenuHud();
                // Its removal waits on a routine of its own, run (as the state runs it) by an object that stays.
                var runner = world.World.CreateObject("Runner").AddComponent<UiGroup>();
                return (main, main.Hide, () => runner.StartCoroutine(main.DestroyPanel()));
            case "Setting":
                var setting = world.Factory.CreateSettingMenuHud();
                return (setting, setting.Hide, setting.DestroyPanel);
            case "Pause":
                var pause = world.Factory.CreatePauseMenu();
                return (pause, pause.Hide, pause.DestroyPanel);
            case "Hint":
                var hint = world.Factory.CreateHintMenu();
                return (hint, hint.Hide, hint.DestroyPanel);
            case "Language":
                var language = world.Factory.CreateLanguageMenu();
                return (language, language.Hide, language.DestroyPanel);
            // Memory is reached through the default branch, so a name added to Menus needs a case
            // of its own or it would test the memory menu again.
            default:
                var memory = world.Factory.CreateMemoryMenu();
                return (memory, memory.Hide, memory.DestroyMenu);
        }
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_hidden_menu_plays_its_hide_animation_takes_no_more_input_and_its_removal_takes_it_away(string name)
    {
        var world = new ScreenWorld();
        var (screen, hide, remove) = Menu(world, name);
        world.Frames(2);
        // The animators are gathered once, before hiding, so the check afterwards covers exactly
        // those that were there while the menu was open.
        var animators = screen.Object.GetComponentsInChildren<Engine.Animation.Animator>().ToList();
        // Assert.All passes on an empty list, so a menu without animators has to be caught here.
        Assert.NotEmpty(animators);

        hide();
        world.Frames(1);

        Assert.All(animators, a => Assert.Equal(MenuScreen.HideStateName, a.CurrentStateName()));
        Assert.False(screen.Object.GetComponent<UiGroup>()!.Interactable);
        remove();
        world.Frames(1);
        // The main menu goes a second later, on its own routine; the others at once.
        Assert.Equal(name != "MainMenu", screen.Object.IsDestroyed);
        // These 70 frames must outlast the main menu's wait of a second.
        world.Frames(70);
        Assert.True(screen.Object.IsDestroyed);
        // A second removal of a menu already gone must do no harm. For the main menu it starts the
        // routine again on the runner, and the frames after it let that routine reach its end,
        // where an exception would show.
        remove();
        world.Frames(70);
    }

    [Fact]
    public void The_language_button_shows_the_flag_of_the_current_language()
    {
        // ScreenWorld defaults to English, so another language is chosen to catch a button that
        // shows the default flag.
        var world = new ScreenWorld(language: SystemLanguage.Ukrainian);
        var menu = world.Factory.CreateMainMenuHud();
        menu.Construct(world.Machine, new RecordingAudio(), new ProgressStub(LevelEnum.Level1) { MemoryProgress = 3 }, world.Language);
        world.Frames(2);
        Assert.Equal(LocalizationService.IconsPath + "Ukrainian", menu.Object.Find("Language/Flag")!.GetComponent<UiImage>()!.Picture!.Path);
    }

    [Fact]
    public void A_level_that_offers_no_unlockable_hint_shows_only_its_hint_text()
    {
        var world = new ScreenWorld();
        // The catalogue holds Level3 alone and answers null for other levels, so the progress
        // below must stand at the same level. Its hints list has only the text hint, which is why
        // both unlock rows are expected to be off.
        var catalogue = new Catalogue(new LevelConfig { level = LevelEnum.Level3, TextHintKey = TranslatableKey.HintLevel3, hints = [HintEnum.HintText] });
        var progress = new ProgressStub(LevelEnum.Level3) { MemoryProgress = 3 };
        var hint = world.Factory.CreateHintMenu();
        hint.Construct(world.Machine, new RecordingAudio(), progress, catalogue, world.Language, new AccessLayer(progress, new AnalyticsLog(), world.Machine));
        world.Frames(2);
        Assert.False(hint.Object.Find("Panel/Rows/Highlight")!.ActiveSelf);
        Assert.False(hint.Object.Find("Panel/Rows/SlowDown")!.ActiveSelf);
        Assert.Equal(world.Language.GetTranslateByKey(TranslatableKey.HintLevel3), Text(hint, "Panel/HintText"));
    }

    [Fact]
    public void A_hint_is_unlocked_once_however_often_it_is_pressed_and_the_closed_menu_stops_listening()
    {
        var world = new ScreenWorld();
        var progress = new ProgressStub(LevelEnum.Level4) { MemoryProgress = 3 };
        var analytics = new AnalyticsLog();
        var hint = world.Factory.CreateHintMenu();
        hint.Construct(world.Machine, new RecordingAudio(), progress, world.Levels, world.Language, new AccessLayer(progress, analytics, world.Machine));
        world.Frames(30);
        Assert.Equal(("OFF", "OFF"), (Text(hint, "Panel/Rows/Highlight/State"), Text(hint, "Panel/Rows/SlowDown/State")));

        world.Ui.Click(Button(hint, "Panel/Rows/Highlight"));
        // The second press meets a hint already unlocked. One announcement and one analytics entry
        // below show that it was ignored, and the slow-down label staying OFF shows that an unlock
        // touches only its own hint.
        world.Ui.Click(Button(hint, "Panel/Rows/Highlight"));
        Assert.Equal(("ON", "OFF"), (Text(hint, "Panel/Rows/Highlight/State"), Text(hint, "Panel/Rows/SlowDown/State")));
        Assert.Equal(1, progress.Announced);
        Assert.Equal([(LevelEnum.Level4, HintEnum.HintHighlight)], analytics.HintUnlocks);

        // Seeing one listener first gives the later zero its meaning: the menu did subscribe, and
        // removing it took the subscription away.
        Assert.Equal(1, progress.HintListeners);
        hint.DestroyPanel();
        world.Frames();
        Assert.Equal(0, progress.HintListeners);
    }
}
