using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;

namespace Vaultmire.Game.UI;

internal static class ScreenInput
{
    /// <summary>
    /// Takes the pointer and the keyboard away from a screen that is going: while it fades out, Esc,
    /// Enter and clicks belong to what lies below, and it no longer counts as an open menu.
    /// </summary>
    public static void Release(SceneObject screen)
    {
        if (screen.GetComponent<UiGroup>() is not { } group) return;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    /// <summary>Hands the audio service to the click player of each button there is.</summary>
    public static void GiveClickSound(Audio.IAudioService? audioService, params UiButton?[] buttons)
    {
        if (audioService is null) return;
        foreach (var button in buttons) button?.GetComponent<ButtonClickPlayer>()?.Construct(audioService);
    }
}
