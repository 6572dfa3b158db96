using System.Collections;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Runtime;

/// <summary>Advances every running routine once per frame, after the components' Update.</summary>
public sealed class CoroutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();

    internal CoroutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>Starts the routine and runs it at once up to its first wait.</summary>
    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        _running.Add(coroutine);
        Run(coroutine, firstStep: true);
        return coroutine;
    }

    internal void Tick()
    {
        // Routines started during this pass wait for the next frame; they already ran their first step.
        int count = _running.Count;
        for (int i = 0; i < count; i++) Run(_running[i], firstStep: false);
        _running.RemoveAll(c => !c.IsRunning);
    }

    private void Run(Coroutine coroutine, bool firstStep)
    {
        if (!coroutine.IsRunning) return;
        if (!((ILifetime)coroutine.Owner).Exists())
        {
            coroutine.Stop();
            return;
        }
        try
        {
            coroutine.Advance(_world.Time, firstStep);
        }
        catch (Exception e)
        {
            coroutine.Stop();
            _world.ReportError($"routine of {coroutine.Owner}", e);
        }
    }
}
