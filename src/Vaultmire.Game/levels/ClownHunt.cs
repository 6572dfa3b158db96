using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Levels;

/// <summary>The steps the chase levels share: aiming the monster, letting it out, slowing and removing it, and lever-driven gates.</summary>
internal static class ClownHunt
{
    public static void TargetHero(Enemy enemy, Hero.Hero hero)
    {
        if (enemy.Exists()) enemy.GetComponent<EnemyStateMachine>()?.SetTarget(hero.Transform);
    }

    public static void Release(Enemy enemy)
    {
        if (!enemy.Exists()) return;
        enemy.GetComponent<FollowTargetTransition>()?.Follow();
        Log.Info($"{enemy.Name} is released and hunting");
    }

    public static void SlowDown(Enemy enemy)
    {
        if (enemy.Exists()) enemy.SlowDown();
    }

    public static void Remove(Enemy enemy)
    {
        if (enemy.Exists()) enemy.Object.Destroy();
    }

    /// <summary>A lever pulled on opens the gates, pulled back shuts them.</summary>
    public static void Switch(LeverMechanism lever, params Gate[] gates)
    {
        foreach (var gate in gates)
        {
            if (!gate.Exists()) continue;
            if (lever.IsActivated) gate.OpenGate();
            else gate.CloseGate();
        }
    }
}
