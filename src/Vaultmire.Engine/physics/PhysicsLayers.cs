namespace Vaultmire.Engine.Physics;

/// <summary>
/// Collision layers. An object's <see cref="Scene.SceneObject.Layer"/> (0..31) decides which other
/// colliders its colliders touch (<see cref="PhysicsSystem.IgnoreLayerCollision"/>) and which ray casts
/// see them (a mask with one bit per layer).
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    /// <summary>Colliders on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>What a ray cast sees unless told otherwise: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
    public const int AllLayers = ~0;
    /// <summary>The player's body, kept apart from <see cref="Debris"/> by the physics settings.</summary>
    public const int Hero = 8;
    /// <summary>Loose wreckage (knocked-off boards): it lands on the level but never blocks the player.</summary>
    public const int Debris = 9;

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers) mask |= 1 << Check(layer);
        return mask;
    }

    internal static int Check(int layer) =>
        layer is >= 0 and < 32 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0..31");
}
