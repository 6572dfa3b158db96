namespace Vaultmire.Engine.Tweening;

/// <summary>
/// A tween of one value: when it starts it reads the value and makes the curve from there, then
/// writes the curve's eased point every frame.
/// </summary>
public sealed class PropertyTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, Func<float, T>> _curveFrom;
    private Func<float, T>? _curve;

    /// <param name="curveFrom">Given the start value, the value at each eased progress 0..1.</param>
    public PropertyTween(Func<T> get, Action<T> set, Func<T, Func<float, T>> curveFrom, float duration)
    {
        _get = get;
        _set = set;
        _curveFrom = curveFrom;
        Duration = Math.Max(0f, duration);
    }

    protected override void Begin() => _curve = _curveFrom(_get());

    protected override void Evaluate(float position)
    {
        float progress = Duration <= 0f ? 1f : Ease.OutQuad(position / Duration);
        _set(_curve!(progress));
    }
}
