namespace Vaultmire.Game.Enemies;

/// <summary>Waits, doing nothing, until one of its ways out is raised: the enemy behind its gate.</summary>
public sealed class SpawningState : State
{
}
