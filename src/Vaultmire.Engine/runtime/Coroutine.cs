using System.Collections;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Runtime;

/// <summary>
/// A delayed routine: an iterator that yields what to wait for (null for the next frame, a
/// <see cref="WaitForSeconds"/>, a condition, another routine or a nested iterator). It belongs to a
/// component and stops when that component's object is destroyed.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private double _resumeAt;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next wait; returns false once it has ended.</summary>
    internal bool Advance(GameTime time, bool firstStep)
    {
        if (!IsRunning) return false;
        if (!firstStep && !WaitIsOver(time)) return true;
        _wait = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            if (Begin(yielded, time)) return true;
        }
        IsRunning = false;
        return false;
    }

    /// <summary>Records a wait; false when it is already over and the routine goes on at once.</summary>
    private bool Begin(object? wait, GameTime time)
    {
        switch (wait)
        {
            case WaitForSeconds w:
                _resumeAt = time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                _resumeAt = time.RealTime + w.Seconds;
                break;
            case WaitUntil u when u.Condition():
            case WaitWhile w when !w.Condition():
            case Coroutine c when !c.IsRunning:
                return false;
        }
        _wait = wait;
        return true;
    }

    private bool WaitIsOver(GameTime time) => _wait switch
    {
        null => true,
        WaitForSeconds => time.Time >= _resumeAt - 1e-9,
        WaitForSecondsRealtime => time.RealTime >= _resumeAt - 1e-9,
        WaitUntil u => u.Condition(),
        WaitWhile w => !w.Condition(),
        Coroutine c => !c.IsRunning,
        _ => true,
    };
}
