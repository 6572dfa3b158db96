using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A bridge deck that lies down in a gap until a level script lifts it level with the way. It lifts once
/// and never goes down; the lock collider that kept the hero from the gap goes as soon as it starts.
/// </summary>
public sealed class LiftedBridge : Component
{
    public const float LiftDuration = 3f;
    public const float MoveHeight = 1.9f;

    private Transform _bridge = null!;
    private AudioPlayer? _metalSound;
    private BoxCollider? _lockCollider;

    /// <summary>Raised when the lift completes.</summary>
    public event Action? BridgeCompleted;

    public bool IsLifted => _bridge.LocalPosition.Y >= MoveHeight - 1e-3f;

    public void LiftUp()
    {
        // Lifting or lifted already.
        if (_bridge.LocalPosition.Y != 0f) return;
        _bridge.DoLocalMoveY(MoveHeight, LiftDuration).OnComplete(OnBridgeCompleted);
        if (_metalSound.Exists()) _metalSound!.Play();
        if (_lockCollider.Exists()) _lockCollider!.Destroy();
    }

    private void OnBridgeCompleted()
    {
        // The deck is walkable now: monsters may follow over it.
        World.TryGetSystem<NavigationSystem>()?.RebuildAll();
        BridgeCompleted?.Invoke();
    }
}
