/*
 * Steps the blackout, story and final covers through simulated frames and checks their opacity,
 * their hold on input and their removal. A ScreenWorld supplies the factory that creates each
 * cover, the clock and the simulated pointer. Fades are mostly checked against ranges at chosen
 * moments, so small changes of curve pass while changes of order or length do not. The final
 * screen is also checked for its translated lines and for what its store button does.
 */
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Screens;

/// <summary>The three covers as authored: how they darken, clear and go, and the final screen's fades and store button.</summary>
public class BlackoutScreenTests
{
    /// <summary>
    /// Reads the group on the screen's own object, so this is the opacity of the cover as a whole
    /// and not of one text in it.
    /// </summary>
    private static float Alpha(Component screen) => screen.GetComponent<UiGroup>()!.Alpha;

    [Fact]
    public void Daybreak_on_a_cover_without_an_animation_controller_does_nothing()
    {
        var world = new ScreenWorld();
        var bare = world.World.CreateObject("Bare").AddComponent<BlackoutMediator>();
        bare.Daybreak();
        // An authored cover is gone within 70 frames of Daybreak, so 120 frames leave time for a
        // delayed removal to show up.
        world.Frames(120);
        Assert.True(bare.Exists());
    }

    [Fact]
    public void A_cover_is_dark_from_its_creation_through_a_scene_load_and_daybreak_fades_it_away_and_removes_it()
    {
        var world = new ScreenWorld();
        var cover = world.Factory.CreateBlackout();
        world.Frames(30);
        // The cover has to outlive the scene change, since it is there to hide it: it must still
        // be fully opaque and on top for input afterwards.
        world.Ui.LoadScene("MainMenu");
        Assert.Equal(1f, Alpha(cover));
        Assert.True(world.Ui.Ui.TopInputScreen == cover.GetComponent<UiScreen>(), "a dark cover takes the keys");

        cover.Daybreak();
        // Thirty frames land somewhere inside the fade. Input is already released here, before the
        // cover is gone, and 40 more frames must finish both fade and removal.
        world.Frames(30);
        Assert.InRange(Alpha(cover), 0.05f, 0.95f);
        Assert.Null(world.Ui.Ui.TopInputScreen); // the view is the player's while it fades
        world.Frames(40);
        Assert.False(cover.Exists());
    }

    [Fact]
    public void A_story_screen_without_a_picture_shows_no_empty_frame()
    {
        var world = new ScreenWorld();
        var story = world.Factory.CreateStoryBlackout();
        // A null sprite switches the whole picture object off, while the text is set independently
        // of it.
        story.SetSprite(null);
        story.SetText("words");
        Assert.False(story.Object.Find("Cover/Picture")!.ActiveSelf);
        Assert.Equal("words", story.Object.Find("Cover/StoryText")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_final_screen_speaks_the_language_of_its_start_and_fades_its_lines_in_turn()
    {
        var world = new ScreenWorld(language: SystemLanguage.German);
        var final = world.Factory.CreateFinishBlackout();
        final.Backout();
        final.Construct(world.Language);
        var toBeContinued = final.Object.Find("ToBeContinued")!.GetComponent<UiText>()!;
        var authors = final.Object.Find("Authors")!.GetComponent<UiText>()!;
        // Runs frames until the world clock reaches the given time, then reads the opacity. The
        // clock only moves forward, so moments must be asked for in rising order; a past moment
        // just returns the present value. The small tolerance keeps rounding in the summed time
        // from costing an extra frame.
        float At(float seconds, UiText text)
        {
            while (world.World.Time.Time < seconds - 1e-4) world.Frames();
            return text.Alpha;
        }

        world.Frames();
        Assert.Equal(world.Language.GetTranslateByKey(TranslatableKey.ToBeContinue), toBeContinued.Text);
        Assert.Equal(world.Language.GetTranslateByKey(TranslatableKey.ThanksForPlaying), final.Object.Find("Thanks")!.GetComponent<UiText>()!.Text);
        // Taken after the first frame, so the moments below count from when the screen has begun
        // to run.
        float start = (float)world.World.Time.Time;
        Assert.Equal(0f, authors.Alpha);
        // The first line is half way up after one second, full at about two and gone at about
        // four. The authors stay at exactly 0 until then, are nearly full at six and remain shown
        // at nine.
        Assert.InRange(At(start + 1f, toBeContinued), 0.2f, 0.9f);
        Assert.InRange(At(start + 2f, toBeContinued), 0.96f, 1f);
        Assert.Equal(0f, At(start + 3.9f, authors));
        Assert.InRange(At(start + 4f, toBeContinued), 0f, 0.04f);
        Assert.InRange(At(start + 6f, authors), 0.96f, 1f);
        Assert.Equal(1f, At(start + 9f, authors));
        Assert.Equal(0f, toBeContinued.Alpha);
    }

    [Fact]
    public void The_store_button_opens_the_configured_page_at_every_press()
    {
        var world = new ScreenWorld();
        var final = world.Factory.CreateFinishBlackout();
        Assert.Equal(world.World.Content.LoadAsset<GameSettings>(GameSettings.Path).StoreUrl, final.GooglePlayStoreURL);
        // An address the opener refuses: every attempt is logged, and no browser starts.
        final.StorePage = new StorePage(new GameSettings { StoreUrl = "store-page" }, new UrlOpener());
        final.Construct(world.Language);
        world.Frames(30);
        using var log = Log.Capture();
        // Three presses must give three messages, so the button may neither disable itself nor
        // remember that it was used.
        for (int i = 0; i < 3; i++) world.Ui.Click(final.Object.Find("Store")!.GetComponent<UiButton>()!);
        Assert.Equal(3, log.Messages.Count(m => m.Contains("Refused to open 'store-page'")));
    }
}
