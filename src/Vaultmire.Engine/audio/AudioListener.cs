using System.Runtime.CompilerServices;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// Where the player hears from. The listener switched on last wins; with none, the active camera hears.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly ConditionalWeakTable<World, List<AudioListener>> _stacks = new();

    /// <summary>The transform that hears in this world now, or none.</summary>
    public static Transform? Active(World world)
    {
        if (_stacks.TryGetValue(world, out var stack) && stack.Count > 0) return stack[^1].Transform;
        return Camera.Active(world)?.Transform;
    }

    protected override void OnEnable() => _stacks.GetOrCreateValue(World).Add(this);

    protected override void OnDisable() => _stacks.GetOrCreateValue(World).Remove(this);
}
