using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Enemies;

/// <summary>A figure that leaps at the target's face, growing as it comes, and vanishes.</summary>
public sealed class Screamer : Component
{
    public const float JumpDurotation = 0.5f;
    public const float ScaleDurotation = 0.5f;

    /// <summary>Where the figure lands relative to the target's position: the hero's face.</summary>
    private Vector3 _offset = new(0f, 1.6f, 0f);

    /// <summary>Leaps at where the target is now; it does not follow the target on.</summary>
    public void JumpTo(Transform target)
    {
        var leap = Tweens.For(World).Sequence();
        leap.Append(Transform.DoMove(target.Position + _offset, JumpDurotation));
        leap.Join(Transform.DoScale(new Vector3(3f), ScaleDurotation));
        leap.OnComplete(() => Object.Destroy());
    }
}
