using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>A stored file repaired at the start is told on the first main menu, once, and the game plays on from what was kept.</summary>
[Collection("Game")]
public class StoredFileNoticeTests
{
    public static TheoryData<string, string, string> StoredFiles => new()
    {
        // What, the preferences file, and what the notice must name.
        { "a duplicate key and a cut-off end", """{"strings":{"Brightness":"1","Music":"False","Music":"True","PROGRESS":"{\"CurrentLevel\":4}"},"ints":{"LANG""", "prefs.json.damaged-" },
        { "no JSON at all", "\u0001\u0002 not a store", "prefs.json.unreadable-" },
        { "a progress record with a bad value", """{"strings":{"Brightness":"1","PROGRESS":"{\"CurrentLevel\":4,\"IsLanguageInstalled\":\"yes\"}"},"ints":{}}""", "PROGRESS_BACKUP" },
    };

    [Theory]
    [MemberData(nameof(StoredFiles))]
    public void A_repaired_store_is_told_on_the_first_main_menu_naming_the_copy_and_continue_plays(string what, string prefs, string named)
    {
        var data = Directory.CreateTempSubdirectory("vaultmire-notice-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
            using var log = Log.Capture();
            using var game = new FlowGame(dataFolder: data);

            game.Until(() => game.Active is MainMenuState && game.LiveScreens<MenuNotice>().Count == 1, $"{what}: the notice on the menu");
            var notice = game.Screen<MenuNotice>();
            Assert.Contains(named, notice.Text);
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("   at "));
            // Esc closes it, as it does every question of the menus, and the menu underneath is not left with it.
            game.Press(Engine.UI.UiKey.Cancel);
            game.Frames(2);
            Assert.Empty(game.LiveScreens<MenuNotice>());
            Assert.IsType<MainMenuState>(game.Active);
            Assert.Empty(game.LiveScreens<ConfirmDialog>());

            if (named == "prefs.json.unreadable-")
            {
                // Nothing was kept, so the first start's brightness calibration follows over the menu.
                Assert.Equal(LevelEnum.Level1, game.Progress.GetCurrentLevel());
                return;
            }
            game.Play();
            Assert.Equal(LevelEnum.Level4, game.Progress.GetCurrentLevel());
            game.Machine.Enter<MainMenuState>();
            game.MainMenu();
            Assert.Empty(game.LiveScreens<MenuNotice>());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
