using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;

namespace Vaultmire.Game.UI;

/// <summary>
/// A short message on screen. The toast's own animation fades it in, holds it and fades it out, and
/// then calls <see cref="DestroyToast"/>; nothing else removes it (except its scene going away).
/// </summary>
public sealed class ToastView : Component
{
    private UiText _text = null!;

    public event Action? ToastDestroyed;

    public void SetText(string text) => _text.Text = text;

    // Called by name from the toast's animation when it has finished.
    private void DestroyToast()
    {
        ToastDestroyed?.Invoke();
        Object.Destroy();
    }
}
