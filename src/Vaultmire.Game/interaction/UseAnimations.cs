using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>The turns carried things play after a use: there and back, ending where they began.</summary>
internal static class UseAnimations
{
    public static readonly Vector3 KeyTurnRotation = new(160f, 100f, -55f);

    public static Tween TurnThereAndBack(Transform thing, Vector3 endRotation, float duration) =>
        thing.DoLocalRotate(endRotation, duration).SetLoops(2, LoopType.Yoyo);
}
