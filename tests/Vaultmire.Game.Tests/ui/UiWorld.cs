using System.Numerics;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.Tests.UI;

/// <summary>
/// A world over the real content with the screen layer on simulated input, in an empty scene, and the real
/// screen factory over the player's settings in memory (with the facilities they steer).
/// </summary>
internal sealed class UiWorld
{
    public UiWorld(float width = 1280, float height = 720)
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        World = new World(new ContentLibrary(ContentLibrary.Locate()), new WorldOptions { RethrowErrors = true });
        World.ScreenSize = new Vector2(width, height);
        Input = new SimulatedUiInput();
        Ui = World.AddSystem(new UiSystem(Input));
        World.AddSystem(new RenderSystem());
        World.AddSystem(new WindowState());
        World.AddSystem(new Haptics());
        Settings = new DesktopSettings(World, Preferences);
        Factory = new UIFactory(new AssetProvider(World), Settings, new FakeLocalization(), new NoReminders());
        LoadScene("Initialize");
    }

    public World World { get; }
    public SimulatedUiInput Input { get; }
    public UiSystem Ui { get; }
    public UIFactory Factory { get; }
    public PreferenceStore Preferences { get; } = new();
    public DesktopSettings Settings { get; }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Step(1f / 60f);
    }

    public void LoadScene(string name)
    {
        var load = World.Scenes.LoadAsync(name);
        // The load progresses as the world steps, and gets at most ten frames.
        for (int i = 0; i < 10 && !load.IsDone; i++) Frames();
        Assert.True(load.IsDone, $"scene {name} did not load");
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => Ui.Scale.ToWindow(canvasPoint);

    /// <summary>Presses and releases the mouse over an element (its centre).</summary>
    public void Click(Component element)
    {
        var at = ToWindow(element.GetComponent<UiRect>()!.Rect.Center);
        // Press and release fall in separate frames so that the UI system sees both.
        Input.Down(at);
        Frames();
        Input.Up();
        Frames();
    }

    public void Key(UiKey key)
    {
        Input.Press(key);
        Frames();
    }
}
