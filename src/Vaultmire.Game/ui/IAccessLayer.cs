using Vaultmire.Game.Progress;

namespace Vaultmire.Game.UI;

/// <summary>The single gate between the screens and the hint system.</summary>
public interface IAccessLayer
{
    /// <summary>Opens the hint menu; the HUD's hint button calls it.</summary>
    void TryOpenHintMenu();

    /// <summary>Unlocks one hint of the current level, at most once; the hint menu's buttons call it.</summary>
    void OnHintCheckBoxClick(HintEnum hintType);
}
