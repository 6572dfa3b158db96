namespace Vaultmire.Game.Interaction;

/// <summary>What a usable object answers when the hero uses it.</summary>
public enum InteractionResponse
{
    /// <summary>The carried thing was used on the object or handed to it; the thing still in the hand plays its use animation.</summary>
    Used = 0,
    /// <summary>The object was worked by itself, whatever the hero carries.</summary>
    Activate = 1,
    /// <summary>Nothing happened; the hero plays the wrong sound.</summary>
    Wrong = 2,
}
