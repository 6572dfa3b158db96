using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Enemies;

/// <summary>Something an enemy can strike that only counts the blows.</summary>
public sealed class HitCounter : Component, IHitable
{
    public int Hits { get; private set; }
    public void Hit(Transform striking) => Hits++;
}

/// <summary>
/// A floor to walk on and an enemy written as a scene object, its states and ways out linked by name as
/// the level scenes link them: waiting, released into the chase, striking what comes within reach.
/// </summary>
internal static class EnemyWorld
{
    public const float Speed = 3f;

    /// <summary>The usual graph: wait → (follow) chase → (in reach and ahead) strike; and back to standing when the target is gone.</summary>
    public const string Chaser = """
        { "type": "SpawningState", "id": "Spawn", "fields": { "_transitions": [ { "ref": "Follow" } ] } },
        { "type": "FollowTargetTransition", "id": "Follow", "enabled": false, "fields": { "_targetState": { "ref": "Move" } } },
        { "type": "MoveState", "id": "Move", "enabled": false, "fields": { "_navMeshAgent": { "ref": "Enemy" }, "_transitions": [ { "ref": "Reach" }, { "ref": "Gone" } ] } },
        { "type": "AttackTransition", "id": "Reach", "enabled": false, "fields": { "_targetState": { "ref": "Strike" }, "_transitionRange": 1.5 } },
        { "type": "TargetDieTransition", "id": "Gone", "enabled": false, "fields": { "_targetState": { "ref": "Idle" } } },
        { "type": "AttackState", "id": "Strike", "enabled": false, "fields": { "_transitions": [ { "ref": "StrikeGone" } ] } },
        { "type": "TargetDieTransition", "id": "StrikeGone", "enabled": false, "fields": { "_targetState": { "ref": "Idle" } } },
        { "type": "IdleState", "id": "Idle", "enabled": false }
        """;

    public static PlayWorld WithFloor(this PlayWorld world)
    {
        world.Table(Vector3.Zero, new Vector3(40f, 0.5f, 40f), 0f);
        return world;
    }

    /// <param name="graph">The states and ways out, as components; the first state is the one named "Spawn".</param>
    public static EnemyStateMachine Enemy(this PlayWorld world, Vector3 at, string graph = Chaser, string first = "Spawn")
    {
        var json = $$"""
            { "name": "Enemy", "position": [{{at.X}}, {{at.Y}}, {{at.Z}}], "components": [
                { "type": "NavAgent", "fields": { "_speed": {{Speed}}, "_acceleration": 20, "_angularSpeed": 720 } },
                { "type": "Enemy", "fields": { "_agent": { "ref": "Enemy" } } },
                { "type": "EnemyStateMachine", "fields": { "_firstState": { "ref": "{{first}}" } } },
                {{graph}} ] }
            """;
        var enemy = world.Spawn(json).GetComponent<EnemyStateMachine>()!;
        world.Frames();
        return enemy;
    }

    public static T Get<T>(this EnemyStateMachine enemy, int index = 0) where T : class =>
        enemy.Object.GetComponents<T>().ElementAt(index);

    public static void Release(this EnemyStateMachine enemy) => enemy.Get<FollowTargetTransition>().Follow();

    public static NavAgent Agent(this EnemyStateMachine enemy) => enemy.Get<NavAgent>();
}
