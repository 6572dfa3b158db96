/*
 * Keeps in one place the template paths that GameFactory and UIFactory hand to the asset provider.
 * Each value has to match a template stored in the content, so renaming one means changing both
 * together.
 */
namespace Vaultmire.Game.Core;

/// <summary>Resource paths of the screens, the hero and the hint light.</summary>
public static class AsserPath
{
    public const string HudPath = "UI/HUD";
    public const string MainMenuHudPath = "UI/MainMenuHud";
    public const string BlackoutPath = "UI/Blackout";
    public const string FinalBlackoutPath = "UI/FinalBlackout";
    public const string HeroPath = "Hero/Hero";
    public const string SettingMenuHudPath = "UI/SettingMenuHud";
    public const string PauseMenuHudPath = "UI/PauseMenuHud";
    public const string StoryBlackoutPath = "UI/StoryBlackout";
    public const string HintMenuHudPath = "UI/HintMenuHud";
    public const string LightPath = "Hint/LightBall";
    public const string ToastPath = "UI/ToastView";
    public const string MemoryMenuPath = "UI/MemoryMenu";
    /// <summary>
    /// Sits under "Localization" rather than "UI", although UIFactory creates it like the gallery
    /// frame, as an entry beneath a parent.
    /// </summary>
    public const string LanguageItemPath = "Localization/LanguageItem";
    public const string LanguageMenuPath = "UI/LanguageMenuHud";
    public const string TutorialHudPath = "UI/TutorialHud";
    public const string PhotoGalleryPath = "UI/PhotoGallery";
    public const string GalleryFramePath = "UI/GalleryFrame";
}
