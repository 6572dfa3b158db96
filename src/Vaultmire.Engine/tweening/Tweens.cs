using System.Numerics;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tweening;

/// <summary>
/// The tween facility of a world: advances every running tween once a frame, after the components'
/// Update, by game time (frozen at time scale 0) or by real time for unscaled tweens.
/// </summary>
public sealed class Tweens : WorldSystem
{
    private readonly List<Tween> _running = new();

    public int Count => _running.Count(t => t.IsActive);

    /// <summary>The world's facility, added on first use where the world was built without one.</summary>
    public static Tweens For(World world) => world.TryGetSystem<Tweens>() ?? world.AddSystem(new Tweens());

    /// <summary>The facility of the world a target lives in (the current world for plain objects).</summary>
    public static Tweens For(object? target) => For(WorldOf(target));

    /// <summary>Starts a tween of any value through its getter and setter.</summary>
    public PropertyTween<float> To(Func<float> get, Action<float> set, float end, float duration, object? target = null) =>
        Add(new PropertyTween<float>(get, set, start => p => start + (end - start) * p, duration), target);

    public PropertyTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, object? target = null) =>
        Add(new PropertyTween<Vector2>(get, set, start => p => Vector2.Lerp(start, end, p), duration), target);

    public PropertyTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, object? target = null) =>
        Add(new PropertyTween<Vector3>(get, set, start => p => Vector3.Lerp(start, end, p), duration), target);

    /// <summary>An empty sequence, running from the next advance; fill it before then.</summary>
    public Sequence Sequence() => Add(new Sequence(), null);

    /// <summary>Starts a tween made elsewhere, stopped with <paramref name="target"/>.</summary>
    public T Add<T>(T tween, object? target) where T : Tween
    {
        tween.Target = KeyOf(target);
        tween.Owner = this;
        _running.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween of an object, sequences holding one included; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var key = KeyOf(target)!;
        int count = 0;
        foreach (var tween in _running.ToArray())
        {
            if (!tween.IsActive) continue;
            if (!Equals(tween.Target, key) && !(tween is Sequence s && s.Contains(key))) continue;
            tween.Kill(complete);
            count++;
        }
        return count;
    }

    public bool IsTweening(object target)
    {
        var key = KeyOf(target)!;
        return _running.Any(t => t.IsActive && (Equals(t.Target, key) || (t is Sequence s && s.Contains(key))));
    }

    protected internal override void Update()
    {
        // Tweens started by a callback during this pass wait for the next frame.
        var time = World.Time;
        foreach (var tween in _running.ToArray())
        {
            if (!tween.IsActive) continue;
            if (tween.IsTargetGone)
            {
                tween.Kill();
                continue;
            }
            tween.Advance(tween.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime);
        }
        _running.RemoveAll(t => !t.IsActive);
    }

    internal void Release(Tween tween)
    {
        _running.Remove(tween);
        tween.Owner = null;
    }

    /// <summary>A transform's tweens belong to its object, so either stops them.</summary>
    internal static object? KeyOf(object? target) => target is Transform t ? t.Object : target;

    private static World WorldOf(object? target) => target switch
    {
        Component c => c.World,
        Transform t => t.Object.World,
        SceneObject o => o.World,
        _ => World.Current,
    };
}
