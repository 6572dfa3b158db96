namespace Vaultmire.Game.UI;

/// <summary>The pause screen: the settings switches plus the continue button.</summary>
public sealed class PauseMenuMediator : SettingMenuMediator
{
}
