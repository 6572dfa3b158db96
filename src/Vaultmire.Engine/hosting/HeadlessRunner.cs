using System.Diagnostics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Hosting;

/// <summary>Runs the frame loop with no window and no sound device, exactly 1/60 s per frame.</summary>
public sealed class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames, or until the game quits when null.</summary>
    public int Run(World world, int? frames)
    {
        int done = 0;
        while ((frames is null || done < frames) && !world.QuitRequested)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            world.Bench.Record(world.Bench.FrameSeries, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            done++;
        }
        return done;
    }
}
