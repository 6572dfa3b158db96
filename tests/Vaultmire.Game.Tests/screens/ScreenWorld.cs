using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.Tests.UI;

namespace Vaultmire.Game.Tests.Screens;

/// <summary>
/// The screens' world of <see cref="UiWorld"/> (real content, the real factory, simulated input) with the
/// preference store in a container as the game has it, so the desktop settings are there, and the
/// shipped texts of a language.
/// </summary>
internal sealed class ScreenWorld
{
    public ScreenWorld(float width = 1280, float height = 720, SystemLanguage language = SystemLanguage.English)
    {
        Ui = new UiWorld(width, height);
        var container = new Container();
        Preferences.SetString(DesktopSettings.BrightnessKey, "1");
        container.BindInstance(Preferences);
        World.AddSystem(new SceneInjection(container));
        Language = new FakeLocalization(World.Content, language);
    }

    public UiWorld Ui { get; }
    public World World => Ui.World;
    public UIFactory Factory => Ui.Factory;
    public PreferenceStore Preferences => Ui.Preferences;
    public FakeLocalization Language { get; }
    public StateMachine Machine { get; } = new();

    public void Frames(int count = 1) => Ui.Frames(count);

    public LevelConfigService Levels => new(new AssetProvider(World));
}
