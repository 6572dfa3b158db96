namespace Vaultmire.Engine.Runtime;

/// <summary>The clocks of the frame loop. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Game time since start, in seconds.</summary>
    public double Time { get; private set; }
    /// <summary>Real time since start, in seconds.</summary>
    public double RealTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>0 freezes game time; per-frame calls and screens go on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>The frame rate the window host aims at; -1 leaves it to the display.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>A longer frame is counted as this long, so a stall never makes things jump through walls.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    internal void Advance(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        RealTime += UnscaledDeltaTime;
    }
}
