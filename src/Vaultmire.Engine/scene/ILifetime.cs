namespace Vaultmire.Engine.Scene;

/// <summary>Something that can be destroyed; once destroyed it counts as none everywhere.</summary>
public interface ILifetime
{
    bool IsAlive { get; }
}

public static class LifetimeExtensions
{
    /// <summary>False for null and for a destroyed object or component.</summary>
    public static bool Exists(this ILifetime? thing) => thing is not null && thing.IsAlive;
}
