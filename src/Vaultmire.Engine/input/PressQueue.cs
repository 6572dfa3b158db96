namespace Vaultmire.Engine.Input;

/// <summary>
/// Turns the presses that came in since the last frame into one press a frame per key or button, so
/// none is lost however quick: a press and release between two frames counts, and a second press of
/// the same control within one frame counts in the next. Mouse buttons are numbered as the window
/// library does (0 left, 1 right, 2 middle).
/// </summary>
public sealed class PressQueue
{
    public const int Buttons = 3;

    private readonly HashSet<int> _keys = new();
    private readonly Dictionary<int, int> _pendingKeys = new();
    private readonly int[] _pendingTaps = new int[Buttons];
    private readonly bool[] _downBefore = new bool[Buttons];
    private readonly bool[] _taps = new bool[Buttons];

    /// <summary>
    /// Takes one frame: the keys in the order they went down, the buttons the system saw go down, and
    /// which buttons the library's once-a-frame state shows down now.
    /// </summary>
    public void Take(IEnumerable<int> keys, IReadOnlyCollection<int> buttons, IReadOnlyList<bool> downNow)
    {
        _keys.Clear();
        foreach (var key in keys) _pendingKeys[key] = _pendingKeys.GetValueOrDefault(key) + 1;
        foreach (var (key, count) in _pendingKeys.ToArray())
        {
            _keys.Add(key);
            if (count > 1) _pendingKeys[key] = count - 1;
            else _pendingKeys.Remove(key);
        }
        for (int i = 0; i < Buttons; i++)
        {
            // A press the state showed is the state's; only one it never saw is a tap.
            if (!downNow[i] && !_downBefore[i]) _pendingTaps[i] += buttons.Count(b => b == i);
            _downBefore[i] = downNow[i];
            // A frame up between two taps, so each is a click of its own.
            _taps[i] = !_taps[i] && _pendingTaps[i] > 0;
            if (_taps[i]) _pendingTaps[i]--;
        }
    }

    public bool KeyPressed(int key) => _keys.Contains(key);

    /// <summary>A click the library's state never showed went down and up before this frame.</summary>
    public bool Tapped(int button) => button is >= 0 and < Buttons && _taps[button];
}
