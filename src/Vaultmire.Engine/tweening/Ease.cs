namespace Vaultmire.Engine.Tweening;

/// <summary>The one easing every tween uses: quick at first, settling gently (ease-out quadratic).</summary>
public static class Ease
{
    public static float OutQuad(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }
}
