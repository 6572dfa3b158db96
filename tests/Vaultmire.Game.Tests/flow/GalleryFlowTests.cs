/*
 * Opens the gallery from the main menu with a few memories marked as found, then compares its
 * pages, large photograph and strip of frames with the level catalogue and the stored progress.
 * Memories are marked before the Gallery button is clicked, and a frame or two is stepped before
 * the screen is read. One test covers the content and the way back to the menu, the other the
 * movement of the focus with the arrow keys.
 */
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>The photograph gallery on the main menu, over the real catalogue and pictures.</summary>
[Collection("Game")]
public class GalleryFlowTests
{
    [Fact]
    public void The_gallery_shows_every_memory_level_in_order_the_found_ones_with_picture_and_text_and_the_count()
    {
        using var game = new FlowGame();
        var menu = game.MainMenu();
        game.Progress.SetMemoryActive(LevelEnum.Level3);
        game.Progress.SetMemoryActive(LevelEnum.Level7);

        game.Click(game.Button(menu, "Buttons/Gallery"));
        Assert.IsType<GalleryState>(game.Active);
        var gallery = game.Screen<PhotoGallery>();
        game.Frames(2);

        var catalogue = game.Resolve<ILevelConfigHolder>();
        // The expected pages come from the catalogue in its own order, so a new level needs no
        // change here. Level2_5 is left out because it has no page in the gallery.
        var expected = catalogue.Configs.Select(c => c.level).Where(level => level != LevelEnum.Level2_5).ToList();
        Assert.Equal(expected, gallery.Pages.Select(page => page.Level));
        Assert.Equal(game.Progress.GetMemoryCount(), gallery.Pages.Count);
        Assert.Equal([LevelEnum.Level3, LevelEnum.Level7], gallery.Pages.Where(p => p.Collected).Select(p => p.Level));
        // Found over total: two memories were marked above, and the total follows the number of
        // pages.
        Assert.Equal($"2/{gallery.Pages.Count}", game.Text(gallery, "Panel/Count"));

        // It opens on the first photograph found, with its picture and its text.
        Assert.Equal(LevelEnum.Level3, gallery.Pages[gallery.Shown].Level);
        var photo = gallery.Object.Find("Panel/Frame/Photo")!;
        Assert.True(photo.ActiveInHierarchy);
        Assert.EndsWith("Level3", photo.GetComponent<UiImage>()!.Picture!.Path);
        Assert.NotEqual("", game.Text(gallery, "Panel/MemoryText"));
        Assert.False(gallery.Object.Find("Panel/Frame/Missing")!.ActiveInHierarchy);

        // A frame not found yet stays empty: no picture, no text, the "not found" line.
        game.Click(gallery.Frames[0].Button!);
        // Level1 was not marked, so the first frame is an empty one that can still be chosen. The
        // photo object found earlier is reused to see that it gets hidden.
        Assert.Equal(0, gallery.Shown);
        Assert.False(photo.ActiveInHierarchy);
        Assert.Equal("", game.Text(gallery, "Panel/MemoryText"));
        Assert.True(gallery.Object.Find("Panel/Frame/Missing")!.ActiveInHierarchy);
        Assert.NotEqual("", game.Text(gallery, "Panel/Frame/Missing"));
        Assert.False(gallery.Frames[0].Object.Find("Thumb")!.ActiveSelf);
        Assert.Equal("1", gallery.Frames[0].Object.Find("Number")!.GetComponent<UiText>()!.Text);

        // Esc goes back to the menu, and the screen goes a moment later.
        game.Press(UiKey.Cancel);
        Assert.IsType<MainMenuState>(game.Active);
        game.Seconds(1.5f);
        // FindAll also returns screens on their way out, which Screen and LiveScreens skip, so an
        // empty result means the gallery is really removed.
        Assert.Empty(game.World.FindAll<PhotoGallery>());
    }

    [Fact]
    public void The_arrow_keys_walk_the_strip_and_the_large_photograph_follows_the_focus()
    {
        using var game = new FlowGame();
        var menu = game.MainMenu();
        game.Progress.SetMemoryActive(LevelEnum.Level1);
        game.Progress.SetMemoryActive(LevelEnum.Level2);
        game.Click(game.Button(menu, "Buttons/Gallery"));
        var gallery = game.Screen<PhotoGallery>();
        game.Frames(2);
        Assert.Equal(0, gallery.Shown);

        game.Press(UiKey.Right);
        // Press has stepped one frame for the key; this second one lets the large photograph catch
        // up with the focus.
        game.Frames(1);
        Assert.Equal(1, gallery.Shown);
        Assert.EndsWith("Level2", gallery.Object.Find("Panel/Frame/Photo")!.GetComponent<UiImage>()!.Picture!.Path);
        game.Press(UiKey.Right);
        game.Frames(1);
        // Only the first two levels were marked, so the walk does not skip a missing photograph:
        // it stops there and hides the picture.
        Assert.Equal(2, gallery.Shown);
        Assert.False(gallery.Object.Find("Panel/Frame/Photo")!.ActiveInHierarchy);
        game.Press(UiKey.Left);
        game.Frames(1);
        Assert.Equal(1, gallery.Shown);
    }
}
