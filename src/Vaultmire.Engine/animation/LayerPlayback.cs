/*
 * Runs the state machine of one animator layer. The constructor checks the layer's data and enters
 * its default state; after that the animator calls Step to advance time, fire events and perhaps
 * change state, then Sample to add the playing motions to the context it shares with the other
 * layers. State times count cycles, not seconds. Event handlers run inside Step and Enter and may
 * themselves change the state.
 */
using Vaultmire.Engine.Content;

namespace Vaultmire.Engine.Animation;

/// <summary>One layer of one animator as it runs: its current state, the state it fades from, the transitions.</summary>
internal sealed class LayerPlayback
{
    private readonly AnimatorLayer _layer;
    private readonly Animator _animator;
    private readonly MotionContext _context;
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    /// <summary>
    /// Null only until the constructor's call to Enter.
    /// </summary>
    private StatePlayback _current = null!;
    /// <summary>
    /// Set only during a cross-fade. A new fade replaces it, so at most two states are ever sampled
    /// together.
    /// </summary>
    private StatePlayback? _previous;
    private float _fadeElapsed;
    private float _fadeDuration;

    public LayerPlayback(AnimatorLayer layer, Animator animator, MotionContext context)
    {
        _layer = layer;
        _animator = animator;
        _context = context;
        foreach (var state in layer.States)
        {
            if (!_states.TryAdd(state.Name, state)) throw Problem($"has two states named '{state.Name}'");
            // Creates a motion only to prove the name is known, so a bad name fails here and not
            // when the state is first entered.
            if (Motions.Create(state.Motion) is null)
                throw Problem($"state '{state.Name}' plays the motion '{state.Motion}', which doesn't exist (known: {string.Join(", ", Motions.Names)})");
        }
        foreach (var t in layer.Transitions)
        {
            if (t.From != AnimatorTransition.AnyState && !_states.ContainsKey(t.From)) throw Problem($"a transition leaves the unknown state '{t.From}'");
            if (!_states.ContainsKey(t.To)) throw Problem($"a transition from '{t.From}' leads to the unknown state '{t.To}'");
            foreach (var c in t.Conditions)
                if (!animator.HasParameter(c.Parameter)) throw Problem($"a transition from '{t.From}' to '{t.To}' asks for the unknown parameter '{c.Parameter}'");
        }
        // An empty default name means the first listed state.
        var first = layer.DefaultState.Length > 0 ? layer.DefaultState : layer.States.FirstOrDefault()?.Name;
        if (first is null || !_states.ContainsKey(first)) throw Problem($"has no default state '{layer.DefaultState}'");
        Enter(first, 0f);
    }

    public string CurrentName => _current.State.Name;
    public float NormalizedTime => _current.Time;

    public bool HasState(string name) => _states.ContainsKey(name);

    public void Enter(string name, float fade)
    {
        var state = _states[name];
        var next = new StatePlayback(state, Motions.Create(state.Motion)!);
        // Both motions must blend; otherwise, or with a fade of 0, the new state takes over at
        // full weight at once.
        bool crossFade = fade > 0f && _current is not null && _current.Motion.Blends && next.Motion.Blends;
        _previous = crossFade ? _current : null;
        _fadeElapsed = 0f;
        _fadeDuration = crossFade ? fade : 0f;
        _current = next;
        // Runs before any sampling, because screen motions record their starting values here.
        next.Motion.Enter(_context, state);
        // Starting from -1 puts time 0 inside the half-open range, so an event at 0 fires on
        // entry.
        FireEvents(next, -1f, 0f);
    }

    /// <summary>Advances the states, fires their events, then takes at most one transition.</summary>
    public void Step(float delta)
    {
        var current = _current;
        float before = current.Time;
        // Seconds become cycles: 0.45 s at speed 1 in a state 0.9 s long adds 0.5.
        current.Time += delta * SpeedOf(current) / current.Length;
        if (_previous is { } previous)
        {
            // The outgoing state keeps moving while it fades, but its events no longer fire.
            previous.Time += delta * SpeedOf(previous) / previous.Length;
            _fadeElapsed += delta;
            if (_fadeElapsed >= _fadeDuration) _previous = null;
        }
        FireEvents(current, before, current.Time);
        // An event handler may have called Play; the state it entered is then kept for this step
        // instead of being left at once.
        if (current == _current) TakeTransition();
    }

    public void Sample()
    {
        // The two weights add up to 1: 0.05 s into a 0.2 s fade, the new state has 0.25 and the
        // old one 0.75.
        float weight = _previous is null || _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _previous?.Motion.Sample(_context, _previous.Time, 1f - weight);
        _current.Motion.Sample(_context, _current.Time, weight);
    }

    private void TakeTransition()
    {
        // Transitions from any state come first, then the current state's own, each in listed order.
        foreach (var fromAny in new[] { true, false })
            foreach (var t in _layer.Transitions)
            {
                if ((t.From == AnimatorTransition.AnyState) != fromAny) continue;
                if (!fromAny && t.From != _current.State.Name) continue;
                if (fromAny && !t.CanTransitionToSelf && t.To == _current.State.Name) continue;
                // Without conditions or an exit time, the transition waits for one full cycle;
                // otherwise it would fire immediately.
                float exitTime = t.ExitTime < 0f && t.Conditions.Count == 0 ? 1f : t.ExitTime;
                if (exitTime >= 0f && _current.Time < exitTime) continue;
                if (!t.Conditions.All(_animator.Holds)) continue;
                // Triggers are cleared before entering, so one set by an entry event of the new
                // state survives.
                _animator.Consume(t);
                Enter(t.To, t.Duration);
                return;
            }
    }

    private float SpeedOf(StatePlayback playback)
    {
        // The parameter multiplies the speed, so a value of 0 freezes the state.
        var state = playback.State;
        return state.Speed * (state.SpeedParameter.Length > 0 ? _animator.GetFloat(state.SpeedParameter) : 1f);
    }

    /// <summary>Fires the events whose time lies in (from, to]; a looping state fires them every cycle.</summary>
    private void FireEvents(StatePlayback playback, float from, float to)
    {
        foreach (var e in playback.State.Events)
        {
            // A long step can span several cycles: from 0.9 to 2.1, cycles 0 to 2 are tried, and
            // an event at 0.25 fires once, at 1.25. One-shots use cycle 0 only.
            int firstCycle = playback.Motion.Loops ? Math.Max(0, (int)MathF.Floor(from)) : 0;
            int lastCycle = playback.Motion.Loops ? (int)MathF.Floor(to) : 0;
            for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
            {
                float at = cycle + e.Time;
                if (at > from && at <= to) _animator.SendEvent(e.Function);
            }
        }
    }

    private ContentException Problem(string what) => new($"animation controller, layer '{_layer.Name}': {what}");

    private sealed class StatePlayback(AnimatorState state, Motion motion)
    {
        public AnimatorState State { get; } = state;
        public Motion Motion { get; } = motion;
        /// <summary>
        /// The lower bound keeps the division in Step away from zero.
        /// </summary>
        public float Length { get; } = Math.Max(0.01f, state.Length > 0f ? state.Length : motion.Length);
        /// <summary>Cycles played: 0 at entry, 1 at the end of the first.</summary>
        public float Time { get; set; }
    }
}
