/*
 * Builds each game screen with its texts and measures the result, once for text fitting and once
 * for placement in the window. Both theories take a screen name from Screens, pass it to Build,
 * run 40 frames so the screen can settle, lay the interface out and then walk the tree under the
 * returned root. The text test varies language and level at one window size, while the placement
 * test varies the window's shape with one language and level. A fresh world is made for each
 * combination, so nothing carries over from one to the next.
 */
using System.Numerics;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Screens;

/// <summary>
/// Every game-flow screen, filled as its state fills it with the shipped texts of each language (every
/// level's story, memory and hint text where the screen shows one): each text fits its place without
/// being cut and in letters the font has, and nothing leaves the window or lies over something else.
/// </summary>
public class ScreenLayoutTests
{
    private static readonly LevelEnum[] _levels = Enum.GetValues<LevelEnum>().Where(l => l is not LevelEnum.None and not LevelEnum.Final).ToArray();

    /// <summary>
    /// These names are the keys of the switch in Build, and LevelsShownBy compares against some of
    /// them. A new screen needs an entry here and a case there; a name without a case throws.
    /// </summary>
    public static TheoryData<string> Screens() =>
        new() { "MainMenu", "Calibration", "Settings", "Pause", "Controls", "Question", "Language", "Hint", "Memory", "Story", "Final" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_fits_in_every_language(string screen)
    {
        foreach (var language in FakeLocalization.Nine)
            foreach (var level in LevelsShownBy(screen))
            {
                var world = new ScreenWorld(language: language);
                var root = Build(world, screen, level);
                world.Frames(40);
                // Layout is run explicitly so that the rectangles read below match the texts and
                // the window size of this moment.
                world.Ui.Ui.LayOut(world.World.ScreenSize);
                foreach (var text in root.GetComponentsInChildren<UiText>())
                {
                    // An empty text needs no room and no letters, so it is passed over.
                    if (text.Text.Length == 0) continue;
                    var rect = text.GetComponent<UiRect>()!.Rect;
                    var layout = text.Layout(rect.Size);
                    var where = $"{screen} in {language} ({level}): {text.Name} \"{Short(text.Text)}\"";
                    // One unit of slack absorbs rounding: in a place 200 wide, a text of 201
                    // passes and one of 201.5 fails.
                    Assert.True(layout.Size.X <= rect.Width + 1f && layout.Size.Y <= rect.Height + 1f,
                        $"{where} needs {layout.Size} in {rect.Size}");
                    Assert.True(layout.Missing.Count == 0, $"{where} has letters the font lacks: {string.Join(", ", layout.Missing)}");
                }
            }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_leaves_the_window_or_overlaps_at_any_shape_of_window(string screen)
    {
        // The sizes stand for different proportions: 16:9, 4:3, a very wide window of about 2.37
        // to 1, and an upright one of 4:5.
        foreach (var (width, height) in new[] { (1280, 720), (800, 600), (2560, 1080), (1080, 1350) })
        {
            var world = new ScreenWorld(width, height, SystemLanguage.Russian);
            var root = Build(world, screen, LevelEnum.Level4);
            world.Frames(40);
            world.Ui.Ui.LayOut(new Vector2(width, height));
            var window = new UiRectangle(0, 0, width, height);
            // Only active objects that show something are kept, since a layout holder may well
            // cover its neighbours. WindowRect is used because parts from different parents must
            // be compared in the same coordinates.
            var parts = root.GetComponentsInChildren<UiRect>()
                .Where(r => r.Object.ActiveInHierarchy && Shows(r.Object))
                .Select(r => (r.Object, Rect: r.WindowRect)).ToList();
            Assert.NotEmpty(parts);
            // The negative inflation shrinks the rectangle slightly, so a rounding error at the
            // window's edge is not reported as leaving it.
            foreach (var (obj, rect) in parts)
                Assert.True(rect.Inflate(-0.5f).IsInside(window), $"{screen} at {width}×{height}: {Path(obj)} at {rect} leaves the window");
            // Starting j after i compares each pair once and no part with itself; four parts give
            // six pairs.
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                {
                    var (a, b) = (parts[i], parts[j]);
                    // A label lies over its own button by design, so parts where one contains the
                    // other in the tree are not compared. Shrinking both rectangles below lets
                    // neighbours that merely touch pass.
                    if (IsWithin(a.Object, b.Object) || IsWithin(b.Object, a.Object)) continue;
                    Assert.False(a.Rect.Inflate(-0.5f).Overlaps(b.Rect.Inflate(-0.5f)),
                        $"{screen} at {width}×{height}: {Path(a.Object)} {a.Rect} overlaps {Path(b.Object)} {b.Rect}");
                }
        }
    }

    /// <summary>
    /// Only the hint, memory and story screens depend on the level, so the others are measured
    /// once, at Level4. The memory screen also leaves out Level2_5.
    /// </summary>
    private static IEnumerable<LevelEnum> LevelsShownBy(string screen) =>
        screen is "Hint" or "Memory" or "Story" ? _levels.Where(l => screen != "Memory" || l != LevelEnum.Level2_5) : [LevelEnum.Level4];

    /// <summary>The screen made and filled as its state makes it.</summary>
    private static SceneObject Build(ScreenWorld w, string screen, LevelEnum level)
    {
        var audio = new RecordingAudio();
        var vibration = new Vibrations();
        var progress = new ProgressStub(level) { MemoryProgress = 3 };
        var config = w.Levels;
        switch (screen)
        {
            case "MainMenu":
            {
                var menu = w.Factory.CreateMainMenuHud();
                menu.Construct(w.Machine, audio, progress, w.Language);
                // The banner of a delivered reminder, as the reminder service writes it.
                menu.GetComponentInChildren<ReminderBanner>(includeInactive: true)!.Show(new LocalNotification
                {
                    Title = w.Language.GetTranslateByKey(TranslatableKey.ComeBackToTheGame),
                    Text = w.Language.GetTranslateByKey(TranslatableKey.IfYoureNotAfraid),
                });
                return menu.Object;
            }
            case "Calibration":
            {
                // ScreenWorld stores a brightness, and the calibration appears only while none is
                // stored. With the key deleted, constructing the main menu brings it up, and after
                // two frames it is found in the world. The calibration's object is returned, so
                // the menu itself is not measured in this case.
                w.Preferences.DeleteKey(Input.DesktopSettings.BrightnessKey);
                w.Factory.CreateMainMenuHud().Construct(w.Machine, audio, progress, w.Language);
                w.Frames(2);
                return w.World.FindFirst<BrightnessCalibration>()!.Object;
            }
            case "Settings":
            {
                var settings = w.Factory.CreateSettingMenuHud();
                settings.Construct(w.Machine, audio, vibration, w.Language);
                return settings.Object;
            }
            case "Pause":
            {
                var pause = w.Factory.CreatePauseMenu();
                pause.Construct(w.Machine, audio, vibration, w.Language);
                return pause.Object;
            }
            case "Controls":
                return ControlsMenu.Open(w.World, w.Language, audio, w.Ui.Settings).Object;
            case "Question":
                // The longest question the desktop asks.
                return ConfirmDialog.Ask(w.World, w.Language, audio, "PauseMenuQuestion", () => { }).Object;
            case "Language":
            {
                var list = w.Factory.CreateLanguageMenu();
                list.Construct(audio, w.Language, w.Factory, w.Machine);
                return list.Object;
            }
            case "Hint":
            {
                var hint = w.Factory.CreateHintMenu();
                hint.Construct(w.Machine, audio, progress, config, w.Language, new HintGate(progress));
                // Both unlock rows, whatever the level offers, so that both are measured.
                hint.Object.Find("Panel/Rows/Highlight")!.SetActive(true);
                hint.Object.Find("Panel/Rows/SlowDown")!.SetActive(true);
                return hint.Object;
            }
            case "Memory":
            {
                var memory = w.Factory.CreateMemoryMenu();
                memory.Construct(audio, w.Machine);
                // The memory text is found through the key in the level's config, whereas the
                // story below uses the level's own name as its key.
                memory.SetText(w.Language.GetTranslateByKey(config.GetLevelConfig(level)!.TextMemoryKey));
                memory.SetSprite(w.World.Content.TryLoadPicture(MemoryState.MemoryImagesPath + level));
                // A full count is the widest to fit: "10/10" has five characters where "3/10" has
                // four.
                memory.SetMemoryProgress(10, 10);
                return memory.Object;
            }
            case "Story":
            {
                var story = w.Factory.CreateStoryBlackout();
                story.SetText(w.Language.GetTranslateByKey(level.ToString()));
                story.SetSprite(w.World.Content.TryLoadPicture(LevelCompletedState.StoryImagesPath + level));
                return story.Object;
            }
            case "Final":
            {
                var final = w.Factory.CreateFinishBlackout();
                final.Backout();
                final.Construct(w.Language);
                return final.Object;
            }
        }
        // The cases above all return, so only a name that none of them knows gets here.
        throw new ArgumentException(screen);
    }

    /// <summary>Whether an object draws or takes presses (a text with words, a picture, a button); layout holders and covers don't count.</summary>
    private static bool Shows(SceneObject obj) =>
        obj.GetComponent<UiButton>() is not null
        || obj.GetComponent<UiText>() is { Text.Length: > 0 }
        || obj.GetComponent<UiImage>() is { Picture: not null };

    /// <summary>
    /// The walk starts at the parent, so an object is not within itself, and it ends with false
    /// once there is no parent left.
    /// </summary>
    private static bool IsWithin(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object == outer) return true;
        return false;
    }

    /// <summary>
    /// Recursion puts the topmost ancestor first, giving a path such as Panel/Rows/Highlight for
    /// the failure message.
    /// </summary>
    private static string Path(SceneObject obj) => obj.Transform.Parent is { } p ? Path(p.Object) + "/" + obj.Name : obj.Name;

    /// <summary>
    /// Keeps failure messages readable: a text of 60 characters becomes its first 40 and an
    /// ellipsis, while one of exactly 40 stays whole.
    /// </summary>
    private static string Short(string text) => text.Length > 40 ? text[..40] + "…" : text;

    /// <summary>
    /// Unlocks the pressed hint for the current level straight away, with no condition, which is
    /// enough for a screen that is only measured.
    /// </summary>
    private sealed class HintGate(IProgressService progress) : IAccessLayer
    {
        public void TryOpenHintMenu() { }
        public void OnHintCheckBoxClick(HintEnum hintType) => progress.SetHintActive(progress.GetCurrentLevel(), hintType);
    }
}
