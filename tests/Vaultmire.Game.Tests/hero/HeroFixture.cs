using System.Numerics;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>
/// A small world for the hero: synthetic input, physics, a walled hall of 40 × 40 units (x and z from 2 to
/// 42) with its floor at height 0, and a hero standing near one corner with a capsule controller, a mover
/// and a camera at eye height.
/// </summary>
public sealed class HeroFixture : IDisposable
{
    private readonly TestContent _content = new();

    public HeroFixture(bool touch = false)
    {
        var wall = new string('#', 22);
        var floor = "#" + new string('.', 20) + "#";
        var rows = new[] { wall }.Concat(Enumerable.Repeat(floor, 20)).Append(wall).Select(r => $"\"{r}\"");
        _content.File("Scenes/Room.json", $$"""{ "layout": { "rows": [{{string.Join(", ", rows)}}], "cell": 2 }, "objects": [] }""");
        World = _content.World();
        Input = World.AddSystem(new InputSystem(Device));
        Settings = new DesktopSettings(World, Preferences);
        World.AddSystem(new PhysicsSystem());
        var load = World.Scenes.LoadAsync("Room");
        World.Step(Frame);
        Assert.True(load.IsDone);

        Service = touch ? new MobileInputService(World) : new StandaloneInputService(World);
        HeroObject = World.CreateObject("Hero");
        HeroObject.Transform.Position = new Vector3(7, 0.03f, 7);
        Controller = HeroObject.AddComponent<CharacterController>();
        Controller.Radius = 0.35f;
        Controller.Height = 1.8f;
        Controller.Center = new Vector3(0, 0.9f, 0);
        Mover = HeroObject.AddComponent<HeroMover>();
        Camera = World.CreateObject("Camera", HeroObject.Transform).AddComponent<Camera>();
        Camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        Mover.Construct(Service, Camera);
        World.Step(Frame);
    }

    public const float Frame = 1f / 60f;

    public World World { get; }
    public SyntheticInputDevice Device { get; } = new();
    public PreferenceStore Preferences { get; } = new();
    public InputSystem Input { get; }
    public DesktopSettings Settings { get; }
    public IInputService Service { get; }
    public SceneObject HeroObject { get; }
    public CharacterController Controller { get; }
    public HeroMover Mover { get; }
    public Camera Camera { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    /// <summary>Walking input as the touch joystick writes it: it takes effect at once.</summary>
    public void Walk(float x, float y)
    {
        Input.Virtual.SetAxis("HorizontalMove", x);
        Input.Virtual.SetAxis("VerticalMove", y);
    }

    /// <summary>Looking input as the touch look area writes it (dragging up is a positive vertical value).</summary>
    public void Drag(float x, float up)
    {
        Input.Virtual.SetAxis("HorizontalLook", x);
        Input.Virtual.SetAxis("VerticalLook", up);
    }

    public float Pitch => Euler.Signed(Camera.Transform.LocalEulerAngles.X);

    public float Yaw => Euler.Signed(HeroObject.Transform.EulerAngles.Y);

    public void Dispose()
    {
        World.Shutdown();
        _content.Dispose();
    }
}
