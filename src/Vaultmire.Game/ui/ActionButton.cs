using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.UI;

/// <summary>An on-screen button the hero shows while it can be used (action, drop).</summary>
public sealed class ActionButton : Component
{
    public void Show() => Object.SetActive(true);

    public void Hide() => Object.SetActive(false);
}
