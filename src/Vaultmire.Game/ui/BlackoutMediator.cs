using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.UI;

/// <summary>
/// A screen that covers the view while scenes change; it survives scene loads. Its animation holds it
/// dark while "Blackout" is true and fades it away when it turns false; the fade ends by calling
/// <see cref="DestroyBlackout"/>, so the next level load finds no cover and makes a new one.
/// </summary>
public class BlackoutMediator : Component
{
    public const string BlackoutAnimationKey = "Blackout";

    private Animator? _animator;

    protected override void Awake() => Object.MarkPersistent();

    /// <summary>Shows the screen and darkens it.</summary>
    public void Backout()
    {
        Object.SetActive(true);
        if (_animator.Exists()) _animator!.SetBool(BlackoutAnimationKey, true);
    }

    /// <summary>Lets the cover fade away, uncovering the view; without an animation controller nothing happens.</summary>
    public void Daybreak()
    {
        if (!_animator.Exists()) return;
        _animator!.SetBool(BlackoutAnimationKey, false);
        // The view is the player's again while the cover fades.
        ScreenInput.Release(Object);
    }

    /// <summary>Removes the screen at once.</summary>
    public void DestroyBlackout() => Object.Destroy();
}
