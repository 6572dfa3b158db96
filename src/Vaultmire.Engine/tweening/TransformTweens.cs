using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tweening;

/// <summary>Tweens of a transform's placement, each from where it is when the tween starts to an absolute end.</summary>
public static class TransformTweens
{
    public static Tween DoMove(this Transform t, Vector3 end, float duration) =>
        Start(t, () => t.Position, v => t.Position = v, s => p => Vector3.Lerp(s, end, p), duration);

    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Start(t, () => t.LocalPosition, v => t.LocalPosition = v, s => p => Vector3.Lerp(s, end, p), duration);

    public static Tween DoMoveX(this Transform t, float end, float duration) => Axis(t, 0, end, duration, local: false);
    public static Tween DoMoveY(this Transform t, float end, float duration) => Axis(t, 1, end, duration, local: false);
    public static Tween DoMoveZ(this Transform t, float end, float duration) => Axis(t, 2, end, duration, local: false);
    public static Tween DoLocalMoveX(this Transform t, float end, float duration) => Axis(t, 0, end, duration, local: true);
    public static Tween DoLocalMoveY(this Transform t, float end, float duration) => Axis(t, 1, end, duration, local: true);
    public static Tween DoLocalMoveZ(this Transform t, float end, float duration) => Axis(t, 2, end, duration, local: true);

    /// <summary>Turns the world rotation to Euler degrees, the shortest way.</summary>
    public static Tween DoRotate(this Transform t, Vector3 endEuler, float duration) => t.DoRotate(Euler.ToQuaternion(endEuler), duration);

    public static Tween DoRotate(this Transform t, Quaternion end, float duration) =>
        Start(t, () => t.Rotation, q => t.Rotation = q, s => p => Quaternion.Slerp(s, end, p), duration);

    public static Tween DoLocalRotate(this Transform t, Vector3 endEuler, float duration) => t.DoLocalRotate(Euler.ToQuaternion(endEuler), duration);

    public static Tween DoLocalRotate(this Transform t, Quaternion end, float duration) =>
        Start(t, () => t.LocalRotation, q => t.LocalRotation = q, s => p => Quaternion.Slerp(s, end, p), duration);

    public static Tween DoScale(this Transform t, Vector3 end, float duration) =>
        Start(t, () => t.LocalScale, v => t.LocalScale = v, s => p => Vector3.Lerp(s, end, p), duration);

    public static Tween DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    /// <summary>
    /// Moves to a world position in <paramref name="count"/> hops that rise <paramref name="height"/>
    /// above the straight line between start and end.
    /// </summary>
    public static Tween DoJump(this Transform t, Vector3 end, float height, int count, float duration)
    {
        count = Math.Max(1, count);
        return Start(t, () => t.Position, v => t.Position = v, s => p =>
        {
            float hop = p >= 1f ? 0f : p * count % 1f;
            return Vector3.Lerp(s, end, p) + Vector3.UnitY * (height * 4f * hop * (1f - hop));
        }, duration);
    }

    /// <summary>Turns so that forward points at a world position, keeping <paramref name="up"/> (the world's up by default) up.</summary>
    public static Tween DoLookAt(this Transform t, Vector3 point, float duration, Vector3? up = null) =>
        Start(t, () => t.Rotation, q => t.Rotation = q, s =>
        {
            var direction = point - t.Position;
            var end = direction.LengthSquared() < 1e-12f ? s : Transform.LookRotation(direction, up ?? Vector3.UnitY);
            return p => Quaternion.Slerp(s, end, p);
        }, duration);

    /// <summary>Stops every tween of the transform's object where it is.</summary>
    public static int DoKill(this Transform t, bool complete = false) => Tweens.For(t).Kill(t, complete);

    private static Tween Axis(Transform t, int axis, float end, float duration, bool local)
    {
        Func<Vector3> read = local ? () => t.LocalPosition : () => t.Position;
        Action<Vector3> write = local ? v => t.LocalPosition = v : v => t.Position = v;
        // Only the one axis is driven; the others keep whatever else moves them.
        return Start(t, () => Component(read(), axis), x => write(With(read(), axis, x)), s => p => s + (end - s) * p, duration);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private static Tween Start<T>(Transform t, Func<T> get, Action<T> set, Func<T, Func<float, T>> curve, float duration) =>
        Tweens.For(t).Add(new PropertyTween<T>(get, set, curve, duration), t);
}
