/*
 * Lists pictures as records that pair an output path and size with a function that draws them. The
 * helpers below fill in the folder and size shared by each family, while flags are added from
 * their own list. Drawing waits until a record's Draw is called. For a memory, that call paints a
 * new scene and hands it to PhotoPrint.Develop, which overwrites it, with a seed taken from the
 * level name.
 */
using Vaultmire.PictureForge.Pictures.Flags;
using Vaultmire.PictureForge.Pictures.Interface;
using Vaultmire.PictureForge.Pictures.Memories;
using Vaultmire.PictureForge.Pictures.Story;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures;

/// <summary>Every picture the game ships, by its path under the content folder.</summary>
public static class PictureCatalogue
{
    public const int StoryWidth = 960;
    public const int StoryHeight = 540;

    /// <summary>
    /// Built once, when the class is first initialised. Sizes are given here beside the draw
    /// functions, so keep them in step with the canvases those return.
    /// </summary>
    public static IReadOnlyList<Picture> All { get; } =
    [
        Ui("AppIcon", AppIcon.Size, AppIcon.Draw),
        Ui("BrightnessEmblem", 256, BrightnessEmblem.Draw),
        new("UI/Pictures/Title.png", TitlePicture.Width, TitlePicture.Height, TitlePicture.Draw),
        Ui("Hand", 256, Hands.Pointing),
        Ui("JoystickBase", 256, InterfaceIcons.JoystickBase),
        Ui("JoystickKnob", 128, InterfaceIcons.JoystickKnob),
        Ui("ActionIcon", 128, Hands.Grasping),
        Ui("DropIcon", 128, Hands.OpenPalmDrop),
        Ui("MenuIcon", 128, InterfaceIcons.Menu),
        Ui("HintIcon", 128, InterfaceIcons.Hint),
        .. FlagPictures.All.Select(f => new Picture($"Localization/Icons/{f.Language}.png", FlagCloth.Width, FlagCloth.Height, f.Draw)),
        StoryPicture("Level1", CellarScene.Draw),
        StoryPicture("Level2", MazeScene.Draw),
        StoryPicture("Level2_5", LeverRoomScene.Draw),
        StoryPicture("Level3", WeighingHallScene.Draw),
        StoryPicture("Level4", ClownPenScene.Draw),
        StoryPicture("Level5", NightmareCaveScene.Draw),
        StoryPicture("Level6", GalleryScene.Draw),
        StoryPicture("Level7", TrapCorridorScene.Draw),
        StoryPicture("Level8", FireAltarScene.Draw),
        StoryPicture("Level9", RootMazeScene.Draw),
        StoryPicture("Level10", BridgeScene.Draw),
        Memory("Level1", ChildhoodHomePhoto.Draw, PhotoPrint.Tone.Sepia),
        Memory("Level2", KiteHillPhoto.Draw, PhotoPrint.Tone.FadedColour),
        Memory("Level3", NightFairPhoto.Draw, PhotoPrint.Tone.FadedColour),
        Memory("Level4", BirthdayPartyPhoto.Draw, PhotoPrint.Tone.FadedColour),
        Memory("Level5", CampfireLakePhoto.Draw, PhotoPrint.Tone.FadedColour),
        Memory("Level6", PortraitGalleryPhoto.Draw, PhotoPrint.Tone.Sepia),
        Memory("Level7", RainyPlatformPhoto.Draw, PhotoPrint.Tone.Sepia),
        Memory("Level8", HouseFirePhoto.Draw, PhotoPrint.Tone.FadedColour),
        Memory("Level9", TreeSwingPhoto.Draw, PhotoPrint.Tone.Sepia),
        Memory("Level10", DawnBridgePhoto.Draw, PhotoPrint.Tone.FadedColour),
    ];

    /// <summary>
    /// Interface pictures are square, so one size serves for both sides; the title is wider and is
    /// therefore added directly.
    /// </summary>
    private static Picture Ui(string name, int size, Func<Canvas> draw) => new($"UI/Pictures/{name}.png", size, size, draw);

    private static Picture StoryPicture(string level, Func<Canvas> draw) => new($"StoryImages/{level}.png", StoryWidth, StoryHeight, draw);

    /// <summary>A memory photograph; each level's print gets its own scratches and crease from its name.</summary>
    private static Picture Memory(string level, Func<Canvas> scene, PhotoPrint.Tone tone) =>
        new($"MemoriesImages/{level}.png", PhotoPrint.Width, PhotoPrint.Height,
            () => PhotoPrint.Develop(scene(), tone, StableSeed(level)));

    /// <summary>A seed from a name that does not change between runs (unlike string hash codes).</summary>
    private static ulong StableSeed(string name)
    {
        // Changing this start value or the multiplier below would give every memory print
        // different scratches, dust, stains and creases.
        var h = 1469598103934665603UL;
        foreach (var ch in name)
            h = (h ^ ch) * 1099511628211UL;
        // Each character is mixed in by XOR and then multiplied, in the manner of FNV-1a, so order
        // counts. The product is meant to wrap at 64 bits, and a checked build would throw
        // instead.
        return h;
    }
}
