using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.UI;

/// <summary>A screen that covers the view while scenes change; it survives scene loads.</summary>
public class BlackoutMediator : Component
{
    protected override void Awake() => Object.MarkPersistent();

    /// <summary>Darkens the screen.</summary>
    public virtual void Backout() { }

    /// <summary>Lets the screen fade away, uncovering the view; the screen removes itself afterwards.</summary>
    public virtual void Daybreak() => DestroyBlackout();

    /// <summary>Removes the screen.</summary>
    public void DestroyBlackout() => Object.Destroy();
}
