/*
 * Builds a headless game through the launcher and steps it at a fixed sixtieth of a second until
 * the showcase is active, then a little further.
 */
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;

namespace Vaultmire.Tests;

/// <summary>The showcase as the game starts it with --level Showcase, headless.</summary>
internal static class ShowcaseWorld
{
    public static World Load(int extraFrames = 10)
    {
        var world = GameLauncher.Create(new LaunchOptions { StartScene = "Showcase", Headless = true }).World;
        // Stops after 30 steps, so a scene that never loads fails the assert below instead of
        // hanging.
        for (int i = 0; i < 30 && world.Scenes.ActiveScene?.Name != "Showcase"; i++) world.Step(1f / 60f);
        Assert.Equal("Showcase", world.Scenes.ActiveScene?.Name);
        for (int i = 0; i < extraFrames; i++) world.Step(1f / 60f);
        return world;
    }
}
