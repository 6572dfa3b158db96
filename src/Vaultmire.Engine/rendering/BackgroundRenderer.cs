/*
 * Looks the colour up in the active scene's JSON on every render call and caches nothing, so a
 * scene switch shows at the next clear.
 */
using System.Text.Json;
using Raylib_cs;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Rendering;

/// <summary>Clears the window to the active scene's background colour ("environment": { "background": "#rrggbb" }).</summary>
public sealed class BackgroundRenderer : IFrameRenderer
{
    public void Render(World world, int width, int height)
    {
        // The parsed alpha is dropped; the clear is opaque whatever the scene says.
        var (r, g, b, _) = Background(world.Scenes.ActiveScene).ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
    }

    public static Color Background(Scene.Scene? scene)
    {
        // A null scene, a non-object section or a non-string value falls through to black; a
        // string goes to the parser unchecked.
        if (scene?.Section("environment") is { ValueKind: JsonValueKind.Object } env &&
            env.TryGetProperty("background", out var bg) && bg.ValueKind == JsonValueKind.String)
            return Color.Parse(bg.GetString()!);
        return Color.Black;
    }
}
