using System.Numerics;

namespace Vaultmire.Engine.Animation;

/// <summary>A screen (or part of one) whose whole look an animation can fade and slide.</summary>
public interface IScreenGroup
{
    /// <summary>0 is invisible, 1 is fully shown; multiplies every element below it.</summary>
    float Alpha { get; set; }
    /// <summary>Offset of the whole group in reference pixels (1920×1080).</summary>
    Vector2 Offset { get; set; }
}
