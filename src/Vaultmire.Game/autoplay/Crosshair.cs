using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Hero;

namespace Vaultmire.Game.Autoplay;

/// <summary>What is under the crosshair, seen the way the hero sees it: the active camera's ray through the screen centre.</summary>
internal static class Crosshair
{
    /// <summary>The object the ray hits first and how far, or none.</summary>
    public static SceneObject? Under(World world, Hero.Hero hero, out float distance)
    {
        distance = float.PositiveInfinity;
        if (Camera.Active(world) is not { } camera || world.TryGetSystem<PhysicsSystem>() is not { } physics) return null;
        var centre = new Vector2(hero.CenterPosition.X, hero.CenterPosition.Y);
        if (!physics.Raycast(camera, centre, out var hit)) return null;
        distance = hit.Distance;
        return hit.Object;
    }

    /// <summary>Whether the target is under the crosshair and near enough to use, or the hero, who forgives a near miss, has it in view.</summary>
    public static bool OnTarget(World world, Hero.Hero hero, SceneObject target) =>
        (Under(world, hero, out var distance) == target && distance < HeroParameters.InteractionDistance)
        || hero.CurrentInteractionObject is { } seen && seen.Exists() && seen.Object == target;
}
