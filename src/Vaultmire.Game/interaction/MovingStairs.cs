using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// Stairs hung on chains that rise with the weight platforms: their height is in proportion to how many
/// platforms are full, and once all are full they stop blocking the way. After each rise the walkable
/// surface is baked again, so whatever walks by the surface follows the stairs.
/// </summary>
public sealed class MovingStairs : Component
{
    /// <summary>The stairs' world height once every platform is full.</summary>
    private float _yCurrectOffetValue;
    private Collider? _collider;
    private AudioPlayer? _chainsAudio;
    private WeightPlatform[] _platforms = [];
    private float? _target;

    public float MoveDuration = 1f;

    public void Construct(WeightPlatform[] platforms)
    {
        _platforms = platforms;
        foreach (var platform in _platforms)
            if (platform.Exists()) platform.WeightAdded += TryMove;
    }

    public void TryMove()
    {
        if (_platforms.Length == 0) return;
        int full = _platforms.Count(p => p.Exists() && p.IsFull());
        float target = _yCurrectOffetValue * full / _platforms.Length;
        // Compared with where the stairs are bound, not where they are: a weight that completes nothing
        // while the stairs still rise must not start the same rise again.
        if ((_target ?? Transform.Position.Y) == target) return;
        _target = target;
        bool last = AllPlatformFull();
        Transform.DoMoveY(target, MoveDuration).OnComplete(() => Arrived(last));
        if (_chainsAudio.Exists()) _chainsAudio!.Play();
    }

    private void Arrived(bool last)
    {
        // The way opens only once the stairs stand still: a hero stepping onto them while they rise
        // would be lifted through the steps into the shaft below.
        if (last && _collider.Exists()) _collider!.Enabled = false;
        World.TryGetSystem<NavigationSystem>()?.RebuildAll();
    }

    private bool AllPlatformFull() => Array.TrueForAll(_platforms, p => !p.Exists() || p.IsFull());

    protected override void OnDestroy()
    {
        foreach (var platform in _platforms)
            if (platform is not null) platform.WeightAdded -= TryMove;
    }
}
