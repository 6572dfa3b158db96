using System.Numerics;

namespace Vaultmire.Engine.Physics;

/// <summary>The project's physics settings, read from content ("Configs/Physics") when the file exists.</summary>
public sealed class PhysicsSettings
{
    public const string Path = "Configs/Physics";

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public int SolverIterations { get; set; } = 6;
    public int RelaxationIterations { get; set; } = 4;
    public int Substeps { get; set; } = 1;
    /// <summary>Pairs of layers whose colliders pass through each other, such as [[8, 9]].</summary>
    public List<int[]> IgnoreLayerCollisions { get; set; } = new();
}
