using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards, so an even count ends where it started.</summary>
    Yoyo,
}

/// <summary>
/// Something that changes over time: one loop lasts <see cref="Duration"/> seconds of game time (or of
/// real time when unscaled). A tween whose target is destroyed stops silently, without its callback.
/// </summary>
public abstract class Tween
{
    internal const float Epsilon = 1e-5f;

    private Action? _onComplete;
    private bool _begun;
    private int _loop;
    private float _lastTime = -1f;

    public float Duration { get; protected set; }
    /// <summary>How many loops play; -1 repeats without end.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool Unscaled { get; private set; }
    /// <summary>What the tween changes, as the object its stopping is asked by (a transform counts as its object).</summary>
    public object? Target { get; internal set; }
    /// <summary>False once it has completed or been stopped.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played so far, loops included.</summary>
    public float Elapsed { get; private set; }

    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal Tweens? Owner { get; set; }
    internal Sequence? Parent { get; set; }
    internal bool HasBegun => _begun;

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Runs with real time, so it goes on while game time is frozen (screens of the pause menu).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Called once, when the last loop ends.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops where it is, or, with <paramref name="complete"/>, jumps to the end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0) Goto(TotalDuration);
        IsActive = false;
    }

    internal virtual bool IsTargetGone => Target is ILifetime lifetime && !lifetime.Exists();

    internal void Advance(float delta)
    {
        if (!IsActive) return;
        Elapsed += delta;
        Goto(Elapsed);
        if (IsComplete) IsActive = false;
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after it began.</summary>
    internal void Goto(float time)
    {
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        float total = TotalDuration;
        bool atEnd = Loops >= 0 && time >= total - Epsilon;
        if (atEnd) time = total;
        int loop = atEnd || Duration <= 0f ? Math.Max(0, Loops - 1) : (int)(time / Duration);
        float local = atEnd || Duration <= 0f ? Duration : time - loop * Duration;
        // A frame that crosses into a new loop first shows the end of the loop it leaves.
        if (loop > _loop) ShowLoop(_loop, Duration);
        _loop = loop;
        ShowLoop(loop, local);
        if (atEnd && _lastTime < total)
        {
            IsComplete = true;
            _onComplete?.Invoke();
        }
        _lastTime = time;
    }

    private void ShowLoop(int loop, float local)
    {
        bool backwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
        Evaluate(backwards ? Duration - local : local);
    }

    /// <summary>Takes the start values, when the tween first runs.</summary>
    protected abstract void Begin();

    /// <summary>Shows the point <paramref name="position"/> seconds (0..Duration) along one loop.</summary>
    protected abstract void Evaluate(float position);
}
