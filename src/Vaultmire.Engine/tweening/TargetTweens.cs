namespace Vaultmire.Engine.Tweening;

/// <summary>Tweens of things other than placement: fades and shader floats.</summary>
public static class TargetTweens
{
    /// <summary>Fades from the current alpha to <paramref name="end"/>.</summary>
    public static Tween DoFade(this IAlphaTarget target, float end, float duration) =>
        Tweens.For(target).To(() => target.Alpha, a => target.Alpha = a, end, duration, target);

    /// <summary>Changes a named float, such as a material's "_Progress".</summary>
    public static Tween DoFloat(this IFloatProperties target, string name, float end, float duration) =>
        Tweens.For(target).To(() => target.GetFloat(name), v => target.SetFloat(name, v), end, duration, target);

    /// <summary>Stops every tween of the target where it is (anything else: <see cref="Tweens.Kill"/>).</summary>
    public static int DoKill(this IAlphaTarget target, bool complete = false) => Tweens.For(target).Kill(target, complete);

    public static int DoKill(this IFloatProperties target, bool complete = false) => Tweens.For(target).Kill(target, complete);
}
