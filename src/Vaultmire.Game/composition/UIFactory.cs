/*
 * Turns screen templates into live components: a path from AsserPath is instantiated through the
 * asset provider, then Take fetches the expected component or throws. Screens that need settings
 * or services get them through Construct before they are returned. The factory also remembers the
 * last HUD and the last blackout it made, so other code can reach them without creating new ones.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Services;
using Vaultmire.Game.Levels;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Composition;

/// <summary>
/// Creates each screen from its template and hands back its controlling component. The desktop's extras
/// (the player's settings and keys, the delivered reminder) go to the screens here, as they are created;
/// the states hand them the rest.
/// </summary>
public sealed class UIFactory(IAssetProvider assetProvider, DesktopSettings settings, ILocalizationService localizationService,
    IPushNotificationService pushNotificationService) : IUIFactory
{
    private readonly IAssetProvider _assetProvider = assetProvider;
    private Hud? _hud;
    /// <summary>
    /// Shared by the plain, final and story blackouts: whichever was created last replaces the one
    /// before. It is null until the first is made.
    /// </summary>
    private BlackoutMediator? _blackout;

    public BlackoutMediator? Blackout => _blackout;
    /// <summary>
    /// Gives the scene object rather than the component, and null before CreateGameHud has run.
    /// </summary>
    public SceneObject? Hud => _hud?.Object;

    public Hud CreateGameHud()
    {
        // Remembered before Construct runs, so the Hud property already answers while the HUD is
        // being set up.
        _hud = Create<Hud>(AsserPath.HudPath);
        _hud.Construct(settings, localizationService);
        return _hud;
    }

    public MainMenuMediator CreateMainMenuHud()
    {
        var menu = Create<MainMenuMediator>(AsserPath.MainMenuHudPath);
        menu.Construct(settings, pushNotificationService);
        return menu;
    }
    public BlackoutMediator CreateBlackout() => _blackout = Create<BlackoutMediator>(AsserPath.BlackoutPath);

    public FinalBlackoutMediator CreateFinishBlackout()
    {
        var screen = Create<FinalBlackoutMediator>(AsserPath.FinalBlackoutPath);
        // The field has the base type, so callers of Blackout see this screen as a plain
        // BlackoutMediator; the return value keeps the specific type.
        _blackout = screen;
        return screen;
    }

    public SettingMenuMediator CreateSettingMenuHud() => WithSettings(Create<SettingMenuMediator>(AsserPath.SettingMenuHudPath));
    public PauseMenuMediator CreatePauseMenu() => WithSettings(Create<PauseMenuMediator>(AsserPath.PauseMenuHudPath));

    public HintMenuMediator CreateHintMenu()
    {
        var hud = _assetProvider.Instantiate(AsserPath.HintMenuHudPath);
        var menu = Take<HintMenuMediator>(hud, AsserPath.HintMenuHudPath);
        menu.Construct(settings);
        return menu;
    }

    public StoryBlackoutMediator CreateStoryBlackout()
    {
        var screen = Create<StoryBlackoutMediator>(AsserPath.StoryBlackoutPath);
        screen.Construct(settings);
        _blackout = screen;
        return screen;
    }

    public ToastView CreateToast() => Create<ToastView>(AsserPath.ToastPath);
    public MemoryMenu CreateMemoryMenu() => Create<MemoryMenu>(AsserPath.MemoryMenuPath);
    public LanguageSelectionMediator CreateLanguageMenu() => Create<LanguageSelectionMediator>(AsserPath.LanguageMenuPath);

    /// <summary>
    /// Placed under the given parent with the template's relative placement, unlike the screens,
    /// which go to the top level of the scene.
    /// </summary>
    public LanguageItemView CreateLanguageItemView(Transform parent) =>
        Take<LanguageItemView>(_assetProvider.Instantiate(AsserPath.LanguageItemPath, parent), AsserPath.LanguageItemPath);

    public TutorialHUD CreateTutorialHud()
    {
        var tutorial = Create<TutorialHUD>(AsserPath.TutorialHudPath);
        tutorial.Construct(settings);
        return tutorial;
    }

    public PhotoGallery CreatePhotoGallery() => Create<PhotoGallery>(AsserPath.PhotoGalleryPath);

    public GalleryFrame CreateGalleryFrame(Transform parent) =>
        Take<GalleryFrame>(_assetProvider.Instantiate(AsserPath.GalleryFramePath, parent), AsserPath.GalleryFramePath);

    /// <summary>
    /// Generic so that the caller gets its own type back: CreatePauseMenu passes a
    /// PauseMenuMediator and returns one, though Construct is called through SettingMenuMediator.
    /// </summary>
    private T WithSettings<T>(T menu) where T : SettingMenuMediator
    {
        menu.Construct(settings);
        return menu;
    }

    private T Create<T>(string path) where T : Component => Take<T>(_assetProvider.Instantiate(path), path);

    /// <summary>
    /// The path serves only the error text: a HUD template lacking its component reports "the
    /// template UI/HUD has no Hud", which points at the content to mend.
    /// </summary>
    private static T Take<T>(SceneObject copy, string path) where T : Component =>
        copy.GetComponent<T>() ?? throw new ContentException($"the template {path} has no {typeof(T).Name}");
}
