using System.Numerics;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Pointers and keys set by code: tests, bots and headless runs. Pointers hold their state until changed
/// (a tap is a down, a frame, an up); a key press counts in the next frame only.
/// </summary>
public sealed class SimulatedUiInput : IUiInput
{
    private readonly SortedDictionary<int, UiPointer> _pointers = new();
    private readonly HashSet<UiKey> _queued = new();
    private readonly HashSet<UiKey> _pressed = new();
    private List<UiPointer> _snapshot = new();

    public IReadOnlyList<UiPointer> Pointers => _snapshot;

    public void Poll()
    {
        _pressed.Clear();
        _pressed.UnionWith(_queued);
        _queued.Clear();
        _snapshot = _pointers.Values.ToList();
    }

    public bool WasPressed(UiKey key) => _pressed.Contains(key);

    /// <summary>Queues a key press for the next frame.</summary>
    public void Press(UiKey key) => _queued.Add(key);

    /// <summary>Moves a pointer (window pixels), creating it when it is not there, keeping its button state.</summary>
    public void Move(Vector2 position, int id = 0, bool hovers = true) =>
        _pointers[id] = new UiPointer(id, position, _pointers.TryGetValue(id, out var p) && p.Down, hovers);

    public void Down(Vector2 position, int id = 0, bool hovers = true) => _pointers[id] = new UiPointer(id, position, true, hovers);

    public void Up(int id = 0)
    {
        if (_pointers.TryGetValue(id, out var p)) _pointers[id] = p with { Down = false };
    }

    /// <summary>The pointer leaves the window (a finger lifted off the glass).</summary>
    public void Remove(int id = 0) => _pointers.Remove(id);
}
