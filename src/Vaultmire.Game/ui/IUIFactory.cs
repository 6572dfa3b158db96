using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Levels;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.UI;

public interface IUIFactory
{
    /// <summary>The blackout screen created last, whichever of the three kinds it is.</summary>
    BlackoutMediator? Blackout { get; }
    /// <summary>The object of the HUD created last.</summary>
    SceneObject? Hud { get; }

    Hud CreateGameHud();
    MainMenuMediator CreateMainMenuHud();
    BlackoutMediator CreateBlackout();
    FinalBlackoutMediator CreateFinishBlackout();
    SettingMenuMediator CreateSettingMenuHud();
    PauseMenuMediator CreatePauseMenu();
    HintMenuMediator CreateHintMenu();
    StoryBlackoutMediator CreateStoryBlackout();
    ToastView CreateToast();
    MemoryMenu CreateMemoryMenu();
    LanguageSelectionMediator CreateLanguageMenu();
    LanguageItemView CreateLanguageItemView(Transform parent);
    TutorialHUD CreateTutorialHud();
    PhotoGallery CreatePhotoGallery();
    GalleryFrame CreateGalleryFrame(Transform parent);
}
