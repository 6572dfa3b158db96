using Vaultmire.Engine.Scene;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Tests;

/// <summary>The real game, headless, over the real content, with an in-memory or temporary data folder.</summary>
public sealed class GameFixture : IDisposable
{
    private readonly string? _dataFolder;

    public GameFixture(bool persistentData = false, string? startScene = null)
    {
        if (persistentData)
        {
            _dataFolder = Path.Combine(Path.GetTempPath(), "vaultmire-game-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_dataFolder);
        }
        Session = GameLauncher.Create(
            new LaunchOptions { Headless = true, DataFolder = _dataFolder ?? "", StartScene = startScene },
            worldOptions: new WorldOptions { RethrowErrors = true });
    }

    public GameSession Session { get; }
    public World World => Session.World;
    public T Resolve<T>() where T : class => Session.Container.Resolve<T>();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(1f / 60f);
    }

    /// <summary>Steps until the condition holds, failing after a bound.</summary>
    public void Until(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            World.Step(1f / 60f);
        }
        Assert.Fail($"not reached within {maxFrames} frames: {what ?? "condition"}");
    }

    public void Dispose()
    {
        World.Shutdown();
        if (_dataFolder is not null)
            try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Tests that boot the whole game share the process-wide main-thread queue, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;
