using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// An iron portcullis driven by a level script: the grate rises out of the way and sinks back, with its
/// collider. The first opening that completes raises <see cref="GateOpened"/> and puts the grate away;
/// later openings leave it in sight. The grate's walkable-surface obstacle stands from the moment it starts to
/// close until an opening completes, so monsters path through an open gate and around a shut or closing one
/// (a gate without one has the surface baked again instead); a grate coming down shoves whoever stands under
/// it out to the side they are on.
/// </summary>
public sealed class Gate : Component
{
    public const float OpenDuration = 3f;
    public const float YOffset = 3f;

    private bool _isClose = true;
    /// <summary>Set on a gate that stands open until a script shuts it (the last gate behind the player).</summary>
    private bool _startsOpen;
    private Transform _matalGrate = null!;
    private AudioPlayer? _metalSound;
    private BoxCollider? _blade;
    private NavObstacle? _obstacle;
    private Tween? _movement;
    private bool _closing;

    /// <summary>Raised when the first opening completes.</summary>
    public event Action? GateOpened;

    public void OpenGate()
    {
        if (_metalSound.Exists()) _metalSound!.Play();
        Move(YOffset, closing: false).OnComplete(() =>
        {
            if (_isClose)
            {
                GateOpened?.Invoke();
                _matalGrate.Object.SetActive(false);
            }
            _isClose = false;
            Block(false);
        });
    }

    public void CloseGate()
    {
        if (!_matalGrate.Object.ActiveSelf) _matalGrate.Object.SetActive(true);
        Log.Info("Close");
        if (_metalSound.Exists()) _metalSound!.Play();
        // Monsters must not set out through a gate that is coming down.
        Block(true);
        Move(0f, closing: true).OnComplete(() => _closing = false);
    }

    protected override void Awake()
    {
        _blade = _matalGrate.Object.GetComponentInChildren<BoxCollider>(includeInactive: true);
        _obstacle = _matalGrate.Object.GetComponentInChildren<NavObstacle>(includeInactive: true);
        // Up before anything bakes the walkable surface; it never counts as a first opening.
        if (!_startsOpen) return;
        // The way is cut where the grate comes down, not where it hangs.
        _obstacle?.CaptureBounds();
        _matalGrate.LocalPosition = _matalGrate.LocalPosition with { Y = YOffset };
        _isClose = false;
        if (_obstacle is not null) _obstacle.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (_closing && _blade is not null) ClosingClearance.PushOut(_blade);
    }

    /// <summary>A new movement replaces the one under way, so an opening overtaken by a close cannot finish it.</summary>
    private Tween Move(float height, bool closing)
    {
        _movement?.Kill();
        _closing = closing;
        return _movement = _matalGrate.DoLocalMoveY(height, OpenDuration);
    }

    private void Block(bool blocked)
    {
        if (_obstacle is not null)
        {
            _obstacle.Enabled = blocked;
            return;
        }
        // Without an obstacle the surface is baked as it will be: with the grate down while it closes.
        var height = _matalGrate.LocalPosition.Y;
        if (blocked) _matalGrate.LocalPosition = _matalGrate.LocalPosition with { Y = 0f };
        World.TryGetSystem<NavigationSystem>()?.RebuildAll();
        _matalGrate.LocalPosition = _matalGrate.LocalPosition with { Y = height };
    }
}
