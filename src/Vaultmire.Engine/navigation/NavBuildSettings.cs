using System.Numerics;

namespace Vaultmire.Engine.Navigation;

/// <summary>The agent a surface is baked for, the grid's fineness and the part of the world it covers.</summary>
public readonly record struct NavBuildSettings
{
    public NavBuildSettings() { }

    /// <summary>How far the agent's centre keeps from walls and drops.</summary>
    public float AgentRadius { get; init; } = 0.4f;
    /// <summary>The free height an agent needs above the ground.</summary>
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>The highest step between neighbouring ground the agent takes.</summary>
    public float StepHeight { get; init; } = 0.4f;
    /// <summary>The steepest ground, in degrees, that is walkable.</summary>
    public float MaxSlope { get; init; } = 45f;
    public float CellSize { get; init; } = 0.25f;
    /// <summary>The box the surface covers; a size of zero covers all the level.</summary>
    public Vector3 Center { get; init; }
    public Vector3 Size { get; init; }
}
