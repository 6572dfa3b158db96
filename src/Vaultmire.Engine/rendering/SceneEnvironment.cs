using System.Text.Json;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// A scene's light and air, from its "environment" section: "background" (what is behind everything),
/// "ambient" (the light that reaches everywhere, near black underground), "fog" (its colour) and
/// "fogStart" / "fogEnd" (distances over which everything fades into it).
/// </summary>
public sealed record SceneEnvironment
{
    public static readonly SceneEnvironment Default = new();

    public Color Background { get; init; } = Color.Black;
    public Color Ambient { get; init; } = new(0.025f, 0.022f, 0.028f);
    public Color Fog { get; init; } = Color.Black;
    public float FogStart { get; init; } = 4f;
    public float FogEnd { get; init; } = 22f;

    public static SceneEnvironment Parse(JsonElement? section)
    {
        if (section is not { ValueKind: JsonValueKind.Object } e) return Default;
        var background = ColorOf(e, "background") ?? Default.Background;
        return new SceneEnvironment
        {
            Background = background,
            Ambient = ColorOf(e, "ambient") ?? Default.Ambient,
            Fog = ColorOf(e, "fog") ?? background,
            FogStart = NumberOf(e, "fogStart") ?? Default.FogStart,
            FogEnd = NumberOf(e, "fogEnd") ?? Default.FogEnd,
        };
    }

    private static Color? ColorOf(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? Color.Parse(v.GetString()!) : null;

    private static float? NumberOf(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : null;
}
