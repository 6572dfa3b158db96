using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Audio;

/// <summary>The holder of the game's players; it survives scene loads, so music plays on while levels change.</summary>
public sealed class AudioContainer : Component
{
    protected override void Awake() => Object.MarkPersistent();
}
