namespace Vaultmire.Engine.Tweening;

/// <summary>
/// Tweens laid out on one timeline: appended ones run after what is there, joined ones with the last
/// appended, intervals wait. Each starts from the value its property has when its turn comes.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float Start)> _items = new();
    private float _lastStart;

    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastStart = Duration;
        Place(tween, Duration);
        return this;
    }

    /// <summary>Runs alongside the tween appended last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Place(tween, _lastStart);
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        Place(tween, Math.Max(0f, at));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls back when the timeline reaches this point.</summary>
    public Sequence AppendCallback(Action callback) => Append(new CallbackTween().OnComplete(callback));

    internal override bool IsTargetGone => base.IsTargetGone || _items.Any(i => i.Tween.IsTargetGone);

    internal bool Contains(object key) => _items.Any(i => Equals(i.Tween.Target, key) || (i.Tween is Sequence s && s.Contains(key)));

    protected override void Begin() { }

    protected override void Evaluate(float position)
    {
        // Tweens not reached yet (going backwards in a back-and-forth loop) show their start first,
        // latest first, so the ones that are reached have the last word on shared properties.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var (tween, start) = _items[i];
            if (position < start && tween.HasBegun) tween.Goto(0f);
        }
        foreach (var (tween, start) in _items)
            if (position >= start) tween.Goto(position - start);
    }

    private void Adopt(Tween tween)
    {
        if (HasBegun) throw new InvalidOperationException("A sequence can't take more tweens once it runs.");
        if (tween.HasBegun || tween.Parent is not null) throw new InvalidOperationException("Only a tween that hasn't run yet can join a sequence.");
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops without end can't be part of a sequence.", nameof(tween));
        tween.Owner?.Release(tween);
        tween.Parent = this;
    }

    private void Place(Tween tween, float start)
    {
        _items.Add((tween, start));
        Duration = Math.Max(Duration, start + tween.TotalDuration);
    }

    private sealed class CallbackTween : Tween
    {
        protected override void Begin() { }
        protected override void Evaluate(float position) { }
    }
}
