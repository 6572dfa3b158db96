/*
 * Turns raw pointer states into down, drag, up and hover calls on controls. Process compares each
 * pointer with the Track kept under its id, so a press or release shows up as a change since the
 * previous call. HandlerAt names the control at a point when a press begins, and Release ends a
 * press whether the pointer was lifted or vanished.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Hands each pointer to the control under it when it goes down and keeps it there until it is released,
/// so a finger on the joystick and another on the look area work side by side. Mouse-like pointers also
/// hover the control under them.
/// </summary>
internal sealed class UiPointerRouter
{
    private sealed class Track
    {
        public bool Down;
        /// <summary>
        /// Null when the press landed on no control or its control was switched off; it then stays
        /// null until the next press.
        /// </summary>
        public IUiPointerHandler? Owner;
        public Vector2 Last;
    }

    private readonly UiSystem _system;
    private readonly Dictionary<int, Track> _tracks = new();
    private HashSet<IUiPointerHandler> _hovered = new();

    public UiPointerRouter(UiSystem system) => _system = system;

    public void Process(IReadOnlyList<UiPointer> pointers, CanvasScale scale)
    {
        var seen = new HashSet<int>();
        var hovered = new HashSet<IUiPointerHandler>();
        foreach (var p in pointers)
        {
            seen.Add(p.Id);
            var pos = scale.ToCanvas(p.Position);
            if (!_tracks.TryGetValue(p.Id, out var track)) _tracks[p.Id] = track = new Track { Last = pos };
            if (p.Down && !track.Down)
            {
                track.Down = true;
                track.Owner = _system.HandlerAt(pos);
                _system.OnPointerPressed();
                track.Owner?.OnPointerDown(new UiPointerEvent(p.Id, pos, Vector2.Zero, true, p.Hovers));
            }
            else if (p.Down && track.Owner is { } owner)
            {
                // Sent on every call while held, even with no movement. An owner that has been
                // switched off is dropped and gets no up event.
                if (Alive(owner)) owner.OnPointerDrag(new UiPointerEvent(p.Id, pos, pos - track.Last, _system.HandlerAt(pos) == owner, p.Hovers));
                else track.Owner = null;
            }
            else if (!p.Down && track.Down)
            {
                Release(track, p.Id, pos, _system.HandlerAt(pos) == track.Owner, p.Hovers);
            }
            // Updated only after the events, since their deltas are measured from the previous
            // position.
            track.Last = pos;
            // While a control holds the pointer, no other control can be hovered by it.
            if (p.Hovers && _system.HandlerAt(pos) is { } under && (track.Owner is null || track.Owner == under)) hovered.Add(under);
        }
        // A pointer missing from the input, such as a lifted finger, is released as outside at its
        // last position. The keys are copied because the loop removes entries.
        foreach (var id in _tracks.Keys.Where(id => !seen.Contains(id)).ToList())
        {
            var track = _tracks[id];
            if (track.Down) Release(track, id, track.Last, inside: false, hovers: false);
            _tracks.Remove(id);
        }
        foreach (var h in _hovered)
            if (!hovered.Contains(h) && Alive(h)) h.OnHoverChanged(false);
        foreach (var h in hovered)
            if (!_hovered.Contains(h)) h.OnHoverChanged(true);
        _hovered = hovered;
    }

    private static void Release(Track track, int id, Vector2 pos, bool inside, bool hovers)
    {
        // The track is cleared before the handler is called, so the press is already over when its
        // code runs.
        track.Down = false;
        var owner = track.Owner;
        track.Owner = null;
        if (owner is not null && Alive(owner)) owner.OnPointerUp(new UiPointerEvent(id, pos, pos - track.Last, inside, hovers));
    }

    /// <summary>
    /// Handlers that are not components have no enabled state and count as alive.
    /// </summary>
    private static bool Alive(IUiPointerHandler handler) => handler is not Component c || c.IsActiveAndEnabled;
}
