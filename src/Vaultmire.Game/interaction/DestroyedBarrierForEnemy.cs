using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A boarded doorway a monster breaks through. Each strike knocks off the next board still nailed on;
/// a strike that finds none left reports the barrier destroyed, and every later strike reports it again.
/// The nailed boards stand in the walkable surface; once the last is off, by a strike or a hammer, the
/// surface is baked again so that walkers find their way through the doorway.
/// </summary>
public sealed class DestroyedBarrierForEnemy : Component, IHitable
{
    private List<LockBoard> _boards = new();
    private bool _surfaceOpened;

    public event Action? BarrierDestroyed;

    public IReadOnlyList<LockBoard> Boards => _boards;

    public void Hit(Transform striking)
    {
        if (_boards.Count == 0) return;
        foreach (var board in _boards)
        {
            if (!board.Exists() || board.ISDestroy) continue;
            board.Hit();
            return;
        }
        BarrierDestroyed?.Invoke();
    }

    protected override void Update()
    {
        if (_surfaceOpened || _boards.Count == 0) return;
        foreach (var board in _boards)
            if (board.Exists() && !board.ISDestroy) return;
        _surfaceOpened = true;
        // A struck board is loose at once and no longer a fixed solid, so baking now leaves it out.
        World.TryGetSystem<NavigationSystem>()?.RebuildAll();
    }
}
