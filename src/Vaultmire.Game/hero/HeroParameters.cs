namespace Vaultmire.Game.Hero;

/// <summary>The player's tuning constants.</summary>
public static class HeroParameters
{
    /// <summary>Farthest distance at which the hero can use an object.</summary>
    public const float InteractionDistance = 2.5f;
    /// <summary>Walking speed at full input, units per second.</summary>
    public const float MovementSpeed = 4.0f;
    /// <summary>Degrees per second per unit of look input, for yaw and pitch.</summary>
    public const float RotationSpeed = 120.0f;
    public const float TopCameraClamp = 90.0f;
    public const float BottomCameraClamp = -90.0f;
}
