using Vaultmire.Engine.Content;
using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Composition;

/// <summary>
/// The composition root, on an object of the scene the program starts in. It declares every service as
/// one shared instance and creates the scene loader and the start-up object, which live for the whole run.
/// </summary>
public sealed class BootstrapInstaller : Component, IInstaller
{
    private Template _bootstrapperTemplate = null!;
    private Template _sceenLoader = null!;

    public void InstallBindings(Container container)
    {
        var touch = container.IsBound(typeof(LaunchOptions)) && container.Resolve<LaunchOptions>().Touch;

        container.Bind<IPrefsService, PrefsService>();
        container.Bind<IAnalyticService, ClientAnalyticService>();
        container.Bind<IInAppReviewService, AndroidInAppReviewService>();
        container.Bind<IJsonConvertor, JsonConvertor>();
        container.Bind<IAssetProvider, AssetProvider>();
        container.Bind<ILevelConfigHolder, LevelConfigService>();
        container.Bind<IImageLoader, ImageLoader>();
        container.Bind<IProgressService, ProgressService>();
        container.Bind<ILocalizationService, LocalizationService>();
        container.Bind<IPushNotificationService, PushNotificationService>();
        container.Bind<StateMachine>();
        container.Bind<IAccessLayer, AccessLayer>();
        container.BindInstance<ISceenLoader>(container.Instantiate(World, _sceenLoader).GetComponent<SceenLoader>()
            ?? throw new ContentException($"{_sceenLoader.File}: the scene loader template has no SceenLoader"));
        container.Bind<IAudioService, AudioService>();
        container.Bind<IVibrationService, VibrationService>();
        // The desktop plays with keyboard and mouse; the touch controls are chosen on the command line.
        if (touch) container.Bind<IInputService, MobileInputService>();
        else container.Bind<IInputService, StandaloneInputService>();
        container.Bind<IUIFactory, UIFactory>();
        container.Bind<IToastService, ToastService>();
        container.Bind<IGameFactory, GameFactory>();
        container.BindInstance(container.Instantiate(World, _bootstrapperTemplate).GetComponent<GameBootstrapper>()
            ?? throw new ContentException($"{_bootstrapperTemplate.File}: the start-up template has no GameBootstrapper"));
    }
}
