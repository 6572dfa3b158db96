namespace Vaultmire.Game.Core;

/// <summary>A scene that could not be loaded, and why, naming the broken file.</summary>
public sealed record SceneFailure(string Scene, string Reason);
