namespace Vaultmire.Game.Core;

/// <summary>The named scenes; a member's name is the scene's name. Level scenes are loaded by the level's name.</summary>
public enum SceneEnum
{
    None = 0,
    Initialize = 1,
    MainMenu = 2,
    Game = 3,
}
