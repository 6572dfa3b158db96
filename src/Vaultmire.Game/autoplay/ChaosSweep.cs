using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// Whether a level survives a curious player: for each seed the level is played afresh, headless, the
/// curious player first and the plan after it, until the level's story (or the ending) shows. A level the
/// plan cannot finish from what the curious player left is unwinnable, told with the seed and its steps.
/// </summary>
public static class ChaosSweep
{
    private const float Frame = 1f / 60f;
    /// <summary>The stretch, the plan's own time and three lives of slack.</summary>
    private const int MostFrames = 60 * 600;

    public sealed record Outcome(int Seed, bool Finished, string Why, IReadOnlyList<string> Steps);

    public static Outcome Play(string level, int seed, ContentLibrary? content = null, float chaosSeconds = 40f)
    {
        var session = GameLauncher.Create(new LaunchOptions { Headless = true, StartScene = level, NoAnalytics = true }, content);
        try
        {
            var bot = Autoplayer.Start(session.World, new AutoplayOptions { ChaosSeed = seed, ChaosSeconds = chaosSeconds });
            var world = session.World;
            for (int frame = 0; frame < MostFrames; frame++)
            {
                world.Step(Frame);
                if (Finished(world)) return new Outcome(seed, true, "finished", bot.ChaosSteps);
                if (bot.Failures.Count > 0) return new Outcome(seed, false, bot.Failures[0], bot.ChaosSteps);
            }
            return new Outcome(seed, false, $"not finished in {MostFrames / 60} s of play", bot.ChaosSteps);
        }
        finally
        {
            session.World.Shutdown();
        }
    }

    /// <summary>Plays seeds 1 to <paramref name="seeds"/>, writes each failure, and ends with the summary line.</summary>
    public static int Run(string level, int seeds, Action<string> write, ContentLibrary? content = null)
    {
        int unwinnable = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            var outcome = Play(level, seed, content);
            if (outcome.Finished) continue;
            unwinnable++;
            write($"chaos {level} seed {seed} unwinnable: {outcome.Why}; steps: {string.Join(", ", outcome.Steps)}");
        }
        write($"chaos {level} seeds={seeds} unwinnable={unwinnable}");
        return unwinnable;
    }

    private static bool Finished(World world) =>
        world.FindFirst<StoryBlackoutMediator>() is not null || world.FindFirst<FinalBlackoutMediator>() is not null;
}
