using System.Collections;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.States;

/// <summary>
/// How a state lets go of its screen when it is left: the screen hides at once and is removed after the
/// state's delay, unless it is already gone by then (a scene load took it).
/// </summary>
internal static class ScreenRemoval
{
    public static void HideAndRemoveLater<T>(ICoroutineRunner runner, T? screen, float delay, Action<T> hide, Action<T> remove)
        where T : Component
    {
        if (screen is null) return;
        hide(screen);
        runner.StartCoroutine(RemoveAfter(screen, delay, remove));
    }

    private static IEnumerator RemoveAfter<T>(T screen, float delay, Action<T> remove) where T : Component
    {
        yield return new WaitForSeconds(delay);
        if (screen.Exists()) remove(screen);
    }
}
