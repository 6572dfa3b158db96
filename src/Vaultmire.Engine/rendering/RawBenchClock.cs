using System.Diagnostics;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Times the plain frames of --bench-compare ("bench raw", see <see cref="RawBench"/>). Odd frames after
/// the first are plain, so a run of an even number of frames ends on a full frame (--screenshot). A plain
/// frame is timed from its start to the next frame's, like the window's "ours" row, and that row is
/// left out for it by pausing the bench until the next frame starts.
/// </summary>
internal sealed class RawBenchClock
{
    private long _frameStart;
    private long _rawFrameStart;
    private bool _rawFrameOpen;

    public bool IsRawFrame { get; private set; }

    public void FrameStarted(Bench bench, int frameCount)
    {
        var now = Stopwatch.GetTimestamp();
        if (_rawFrameOpen)
        {
            bench.Enabled = true;
            bench.Record("raw", Stopwatch.GetElapsedTime(_rawFrameStart, now).TotalMilliseconds);
            _rawFrameOpen = false;
        }
        _frameStart = now;
        IsRawFrame = bench.Enabled && bench.Compare && frameCount % 2 == 1 && frameCount > 1;
    }

    public void RawFrameDrawn(Bench bench)
    {
        _rawFrameOpen = true;
        _rawFrameStart = _frameStart;
        bench.Enabled = false;
    }
}
