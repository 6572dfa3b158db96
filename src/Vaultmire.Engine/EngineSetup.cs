using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine;

/// <summary>Adds the engine's facilities to a world, and makes the window's renderer.</summary>
public static class EngineSetup
{
    public static void AddSystems(World world, EngineOptions options)
    {
        // Headless runs touch the native library too (picture decoding), so its chatter is routed before anything loads.
        RaylibLog.Route();
        world.AddSystem(Audio.AudioSystem.Open(options.Headless));
        world.AddSystem(new Tweening.Tweens());
        world.AddSystem(new Platform.Haptics());
        world.AddSystem(new RenderSystem());
        world.AddSystem(new WindowState());
        var presses = options.Headless ? null : new Input.RaylibPresses();
        var screens = world.AddSystem(new UI.UiSystem(presses is null ? new UI.SimulatedUiInput() : new UI.RaylibUiInput(presses)));
        var input = world.AddSystem(new Input.InputSystem(options.InputDevice ?? (presses is null ? new Input.NoInputDevice() : new Input.RaylibInputDevice(presses))));
        // The on-screen controls write into the input facility's virtual input, which runs its frames.
        screens.VirtualInput = input.Virtual;
        world.AddSystem(new Physics.PhysicsSystem());
        world.AddSystem(new Navigation.NavigationSystem());
    }

    /// <summary>The window's layers, drawn in order: the 3D view, then the screens.</summary>
    public static IFrameRenderer CreateRenderer(World world) => new LayeredRenderer(
        new SceneRenderer(),
        new UI.UiRenderer()
    );
}

/// <summary>How the engine runs in this process.</summary>
public sealed record EngineOptions
{
    /// <summary>No window, no GPU, no sound device.</summary>
    public bool Headless { get; init; }
    /// <summary>Where screenshots and other run files go.</summary>
    public string DataFolder { get; init; } = "";
    /// <summary>Where input comes from instead of the window's devices (tests and bots driving a headless run).</summary>
    public Input.IInputDevice? InputDevice { get; init; }
}
