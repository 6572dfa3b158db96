/*
 * Gives UI tests a world whose pointers and keys are simulated. The constructor joins the world,
 * the input and the UiSystem; tests add screens and elements, queue input, and advance frames to
 * have it handled. Input takes window pixels while elements are placed in canvas units, so
 * ToWindow stands between the two.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;

namespace Vaultmire.Engine.Tests.UI;

/// <summary>A world with the screen layer over simulated input, and quick builders for screens and buttons.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestContent _content = new();

    public UiFixture(float width = 1920, float height = 1080, bool rethrow = true)
    {
        // Both ways use the same content root; without rethrow the World is built directly instead
        // of by TestContent.
        World = rethrow ? _content.World() : new World(new Vaultmire.Engine.Content.ContentLibrary(_content.Root));
        Input = new SimulatedUiInput();
        Ui = World.AddSystem(new UiSystem(Input));
        World.ScreenSize = new Vector2(width, height);
    }

    public World World { get; }
    public SimulatedUiInput Input { get; }
    public UiSystem Ui { get; }

    public UiScreen Screen(string name, int sortOrder = 0)
    {
        var obj = World.CreateObject(name);
        var screen = obj.AddComponent<UiScreen>();
        screen.SortOrder = sortOrder;
        return screen;
    }

    /// <summary>
    /// Returns the rect before any layout, so its Rect is meaningful only after Frame or LayOut. A
    /// test that wants another pivot sets it on the result.
    /// </summary>
    public UiRect Element(Component parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size)
    {
        var obj = World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Position = position;
        rect.Size = size;
        return rect;
    }

    public UiButton Button(Component parent, string name, Vector2 position, Vector2? size = null, AnchorPreset anchor = AnchorPreset.Center)
    {
        var rect = Element(parent, name, anchor, position, size ?? new Vector2(300, 80));
        rect.Object.AddComponent<UiPanel>();
        return rect.Object.AddComponent<UiButton>();
    }

    public void Frame(int count = 1) => World.Frames(count);

    /// <summary>Lays out now for the current window size (what the renderer does before drawing).</summary>
    public void LayOut() => Ui.LayOut(World.ScreenSize);

    /// <summary>
    /// At 1280×720 the factor is 2/3, so canvas (600, 300) becomes window (400, 200).
    /// </summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => Ui.Scale.ToWindow(canvasPoint);

    /// <summary>
    /// The component needs a UiRect on its own object, or this throws.
    /// </summary>
    public Vector2 CenterOf(Component c) => c.GetComponent<UiRect>()!.Rect.Center;

    /// <summary>Presses at a canvas point for one frame and releases at another (the same by default).</summary>
    public void Tap(Vector2 canvasPoint, Vector2? releaseAt = null, int pointer = 0)
    {
        Input.Down(ToWindow(canvasPoint), pointer);
        // This frame lets the UI see the press before the release; the move and the release then
        // share the next one.
        Frame();
        Input.Move(ToWindow(releaseAt ?? canvasPoint), pointer);
        Input.Up(pointer);
        Frame();
    }

    public void Key(UiKey key)
    {
        Input.Press(key);
        Frame();
    }

    public void Dispose() => _content.Dispose();
}
