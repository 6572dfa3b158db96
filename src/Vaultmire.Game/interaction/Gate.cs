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
/// later openings leave it in sight. The walkable surface is baked again when the way has opened and as soon as
/// it starts to close, so monsters path through an open gate and around a shut one; a grate coming down shoves
/// whoever stands under it out to the side they are on.
/// </summary>
public sealed class Gate : Component
{
    public const float OpenDuration = 3f;
    public const float YOffset = 3f;

    private bool _isClose = true;
    private Transform _matalGrate = null!;
    private AudioPlayer? _metalSound;
    private BoxCollider? _blade;
    private Tween? _movement;
    private bool _closing;

    /// <summary>Raised when the first opening completes.</summary>
    public event Action? GateOpened;

    /// <summary>Whether the gate has never finished opening.</summary>
    public bool IsClosed => _isClose;

    /// <summary>Whether the grate stands up, out of the way, or is gone.</summary>
    public bool IsOpen => !_matalGrate.Object.ActiveSelf || _matalGrate.LocalPosition.Y >= YOffset - 1e-3f;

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
            RebuildWalkableSurface();
        });
    }

    public void CloseGate()
    {
        if (!_matalGrate.Object.ActiveSelf) _matalGrate.Object.SetActive(true);
        Log.Info("Close");
        if (_metalSound.Exists()) _metalSound!.Play();
        // Monsters must not set out through a gate that is coming down: the surface is baked as if it were shut.
        var height = _matalGrate.LocalPosition.Y;
        _matalGrate.LocalPosition = _matalGrate.LocalPosition with { Y = 0f };
        RebuildWalkableSurface();
        _matalGrate.LocalPosition = _matalGrate.LocalPosition with { Y = height };
        Move(0f, closing: true).OnComplete(() => _closing = false);
    }

    protected override void Awake() => _blade = _matalGrate.Object.GetComponentInChildren<BoxCollider>(includeInactive: true);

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

    private void RebuildWalkableSurface() => World.TryGetSystem<NavigationSystem>()?.RebuildAll();
}
