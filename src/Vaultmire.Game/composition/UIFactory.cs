using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Levels;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Composition;

/// <summary>Creates each screen from its template and hands back its controlling component.</summary>
public sealed class UIFactory(IAssetProvider assetProvider) : IUIFactory
{
    private readonly IAssetProvider _assetProvider = assetProvider;
    private Hud? _hud;
    private BlackoutMediator? _blackout;

    public BlackoutMediator? Blackout => _blackout;
    public SceneObject? Hud => _hud?.Object;

    public Hud CreateGameHud() => _hud = Create<Hud>(AsserPath.HudPath);
    public MainMenuMediator CreateMainMenuHud() => Create<MainMenuMediator>(AsserPath.MainMenuHudPath);
    public BlackoutMediator CreateBlackout() => _blackout = Create<BlackoutMediator>(AsserPath.BlackoutPath);

    public FinalBlackoutMediator CreateFinishBlackout()
    {
        var screen = Create<FinalBlackoutMediator>(AsserPath.FinalBlackoutPath);
        _blackout = screen;
        return screen;
    }

    public SettingMenuMediator CreateSettingMenuHud() => Create<SettingMenuMediator>(AsserPath.SettingMenuHudPath);
    public PauseMenuMediator CreatePauseMenu() => Create<PauseMenuMediator>(AsserPath.PauseMenuHudPath);

    public HintMenuMediator CreateHintMenu()
    {
        Log.Info(AsserPath.HintMenuHudPath);
        var hud = _assetProvider.Instantiate(AsserPath.HintMenuHudPath);
        Log.Info("hud.GetComponent<HintMenuMediator>(");
        return Take<HintMenuMediator>(hud, AsserPath.HintMenuHudPath);
    }

    public StoryBlackoutMediator CreateStoryBlackout()
    {
        var screen = Create<StoryBlackoutMediator>(AsserPath.StoryBlackoutPath);
        _blackout = screen;
        return screen;
    }

    public ToastView CreateToast() => Create<ToastView>(AsserPath.ToastPath);
    public MemoryMenu CreateMemoryMenu() => Create<MemoryMenu>(AsserPath.MemoryMenuPath);
    public LanguageSelectionMediator CreateLanguageMenu() => Create<LanguageSelectionMediator>(AsserPath.LanguageMenuPath);

    public LanguageItemView CreateLanguageItemView(Transform parent) =>
        Take<LanguageItemView>(_assetProvider.Instantiate(AsserPath.LanguageItemPath, parent), AsserPath.LanguageItemPath);

    public TutorialHUD CreateTutorialHud() => Create<TutorialHUD>(AsserPath.TutorialHudPath);
    public PhotoGallery CreatePhotoGallery() => Create<PhotoGallery>(AsserPath.PhotoGalleryPath);

    public GalleryFrame CreateGalleryFrame(Transform parent) =>
        Take<GalleryFrame>(_assetProvider.Instantiate(AsserPath.GalleryFramePath, parent), AsserPath.GalleryFramePath);

    private T Create<T>(string path) where T : Component => Take<T>(_assetProvider.Instantiate(path), path);

    private static T Take<T>(SceneObject copy, string path) where T : Component =>
        copy.GetComponent<T>() ?? throw new ContentException($"the template {path} has no {typeof(T).Name}");
}
