using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A wall with a niche behind a sliding damper. Opening slides the damper up and lets the hero's ray find
/// the thing hidden in the niche; closing slides it down into the floor, and the thing stays within reach.
/// Until the first opening the hidden thing is held where it lies, since without its collider it would
/// fall through the niche.
/// </summary>
public sealed class WallWithHidingPlace : Component
{
    public const float MoveDuration = 2f;
    private const float _movingDistanceUp = 4.0f;

    private Collider? _loot;
    private Transform _damper = null!;
    private Rigidbody? _heldBody;
    private BoxCollider? _blade;
    private Tween? _movement;

    /// <summary>Whether the hidden thing can be found.</summary>
    public bool IsLootReachable => _loot.Exists() && _loot!.Enabled;

    public void OpenDamper()
    {
        Slide(_movingDistanceUp);
        if (!_loot.Exists()) return;
        _loot!.Enabled = true;
        if (_heldBody.Exists())
        {
            _heldBody!.UseGravity = true;
            _heldBody.WakeUp();
        }
        _heldBody = null;
    }

    public void CloseDamper() => Slide(-_movingDistanceUp);

    protected override void Awake()
    {
        _blade = _damper.Object.GetComponentInChildren<BoxCollider>();
        if (!_loot.Exists()) return;
        _loot!.Enabled = false;
        _heldBody = _loot.GetComponentInParent<Rigidbody>();
        if (_heldBody.Exists()) _heldBody!.UseGravity = false;
    }

    protected override void LateUpdate()
    {
        if (_movement is { IsActive: true } && _blade is not null) ClosingClearance.PushOut(_blade);
    }

    private void Slide(float height)
    {
        _movement?.Kill();
        _movement = _damper.DoLocalMoveY(height, MoveDuration);
    }
}
