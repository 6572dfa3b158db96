namespace Vaultmire.Engine.UI;

/// <summary>What an image draws in its colour while its picture does not exist (yet).</summary>
public enum FallbackShape
{
    None,
    Rectangle,
    Circle,
    Ring,
}
