/*
 * Stands a tree demon at z = 4, facing back towards the origin, and lets either a hero or a key
 * enter the trigger in front of it. Build returns the demon component and its child model
 * separately because they answer for different things: the demon turns, while the model plays the
 * attack and travels to the victim. Both tests compare those transforms with values noted earlier
 * in the run.
 */
using System.Numerics;
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Enemies;

/// <summary>The tree demon: what steps into its reach is seized only if it is the hero, and its roots crawl to where the hero stood.</summary>
public sealed class TreeDemonTests : IDisposable
{
    private readonly PlayWorld _world = new PlayWorld().WithFloor();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_hero_stepping_into_its_reach_is_seized_and_the_roots_reach_where_the_hero_stood_in_five_seconds()
    {
        var (demon, model) = Build();
        var hero = _world.CreateHero(new Vector3(0f, 0.02f, 0f));
        _world.Frames(5);
        _world.Virtual.SetAxis("VerticalMove", 1f);
        // Ends on the frame of the seizure, so the places noted next are those at the start of the
        // reach; a hero who is never caught fails after 180 frames.
        for (int i = 0; i < 180 && !hero.IsDead; i++) _world.Frames();
        _world.Virtual.SetAxis("VerticalMove", 0f);
        Assert.True(hero.IsDead, "the hero was seized");
        var stood = hero.Transform.Position;
        var from = model.Transform.Position;

        Assert.Equal(TreeDemon.AttackAnimationKey, model.GetComponent<Animator>()!.CurrentStateName());
        var toHero = Vector3.Normalize((stood - demon.Transform.Position) with { Y = 0f });
        // A dot above 0.999 allows about 2.5 degrees of error, measured on the ground plane.
        Assert.True(Vector3.Dot(demon.Transform.Forward, toHero) > 0.999f, "it turns to the hero");
        Assert.Equal(0f, demon.Transform.Forward.Y, 4);

        _world.Seconds(TreeDemon.ReachDuration / 2f);
        float halfway = Vector3.Distance(model.Transform.Position, stood);
        // At half time the model must have left its start and not yet arrived, which rules out a
        // jump at either end.
        Assert.InRange(halfway, 0.02f, Vector3.Distance(from, stood) - 0.02f);
        _world.Seconds(TreeDemon.ReachDuration / 2f + 0.1f);
        Assert.True(Vector3.Distance(model.Transform.Position, stood) < 0.01f, "the roots have reached where the hero stood");
    }

    [Fact]
    public void A_thing_falling_into_its_reach_is_left_alone()
    {
        var (demon, model) = Build();
        var rest = demon.Transform.Rotation;
        _world.Thing<ExitKey>(new Vector3(0f, 2f, 3f));
        _world.Seconds(1.5f);

        Assert.NotEqual(TreeDemon.AttackAnimationKey, model.GetComponent<Animator>()!.CurrentStateName());
        Assert.Equal(rest, demon.Transform.Rotation);
        // The model has no position of its own, so at rest it stands where the demon does.
        Assert.Equal(new Vector3(0f, 0f, 4f), model.Transform.Position);
    }

    private (TreeDemon Demon, SceneObject Model) Build()
    {
        // The controller is named by a path under the world's root, so the shipped file has to be
        // copied there before the spawn below refers to it.
        var animations = Path.Combine(_world.Root, "Animations");
        Directory.CreateDirectory(animations);
        File.Copy(Path.Combine(ContentLibrary.Locate(), "Animations", "Enemy.json"), Path.Combine(animations, "Enemy.json"), overwrite: true);
        // The half turn brings the trigger's offset of +1 round to the origin's side: its middle
        // lies at z = 3 and it spans 2.25 to 3.75.
        var root = _world.Spawn("""
            { "name": "TreeDemon", "position": [0, 0, 4], "rotation": [0, 180, 0], "components": [
                { "type": "BoxCollider", "fields": { "_size": [2, 2, 1.5], "_center": [0, 1, 1], "_isTrigger": true } },
                { "type": "TreeDemon", "fields": { "_animator": { "ref": "animator" } } } ],
              "children": [ { "name": "Model", "components": [ { "type": "Animator", "id": "animator", "fields": { "_controller": { "resource": "Animations/Enemy" } } } ] } ] }
            """);
        return (root.GetComponent<TreeDemon>()!, root.Transform.Find("Model")!.Object);
    }
}
