namespace Vaultmire.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns a vector into motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one physics step (velocity change = force × step ÷ mass).</summary>
    Force,
    /// <summary>An impulse, applied at once (velocity change = impulse ÷ mass).</summary>
    Impulse,
    /// <summary>A velocity change, applied at once, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration acting over one physics step, whatever the mass.</summary>
    Acceleration,
}
