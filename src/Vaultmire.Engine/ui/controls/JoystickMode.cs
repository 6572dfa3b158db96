namespace Vaultmire.Engine.UI;

public enum JoystickMode
{
    /// <summary>Invisible until a finger goes down in its area; it then appears under the finger.</summary>
    Dynamic,
    /// <summary>Stays at its place with its images shown.</summary>
    Fixed,
}
