using System.Reflection;
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Content;
using Vaultmire.Game.Enemies;

namespace Vaultmire.Game.Tests.Enemies;

/// <summary>The monsters' animation controller holds what the enemy states drive, and nothing they never drive.</summary>
public class EnemyControllerTests
{
    [Fact]
    public void The_enemy_controller_s_parameters_are_the_ones_the_enemy_states_set()
    {
        var controller = new ContentLibrary(ContentLibrary.Locate()).LoadAsset<AnimatorController>("Animations/Enemy");
        // Each state names the trigger or float it sets in a constant of its own.
        var driven = typeof(State).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(State)))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Order().ToList();

        Assert.NotEmpty(driven);
        Assert.Equal(driven, controller.Parameters.Select(p => p.Name).Order());
    }
}
