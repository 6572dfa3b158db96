namespace Vaultmire.Engine.Injection;

/// <summary>Marks a method (conventionally Construct) whose parameters the container supplies.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute;
