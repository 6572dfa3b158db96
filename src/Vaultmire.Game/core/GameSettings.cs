namespace Vaultmire.Game.Core;

/// <summary>Project settings authored in content ("Configs/GameSettings").</summary>
public sealed class GameSettings
{
    public const string Path = "Configs/GameSettings";

    /// <summary>The store page the final screen opens.</summary>
    public string StoreUrl { get; set; } = "https://vaultmire.example/store";
}
