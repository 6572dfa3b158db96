using System.Globalization;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.UI;

/// <summary>
/// The desktop's own settings: fullscreen, mouse sensitivity, invert look, field of view, brightness,
/// screen shake and render scale.
/// Each is stored under the preference key its engine facility reads and takes effect at once; the
/// values read back are the stored ones, so a label always shows what is saved.
/// </summary>
public sealed class DesktopSettings
{
    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 3f;
    public const float SensitivityStep = 0.1f;
    public const float BrightnessStep = 0.1f;
    public const string FieldOfViewKey = "FieldOfView";
    public const int MinFieldOfView = 50;
    public const int MaxFieldOfView = 90;
    public const int FieldOfViewStep = 4;
    /// <summary>The hero camera's own vertical field of view, what a player who never changed it sees.</summary>
    public const int DefaultFieldOfView = 62;

    private readonly World _world;
    private readonly PreferenceStore _preferences;

    public DesktopSettings(World world, PreferenceStore preferences)
    {
        _world = world;
        _preferences = preferences;
    }

    /// <summary>The settings of a running game; none in a world without the game's preference store.</summary>
    public static DesktopSettings? Of(World world) =>
        ScreenServices.Find<PreferenceStore>(world) is { } preferences ? new DesktopSettings(world, preferences) : null;

    public bool Fullscreen
    {
        get => Window.Fullscreen;
        set => Window.Fullscreen = value;
    }

    public float MouseSensitivity
    {
        get => float.TryParse(_preferences.GetString(InputSystem.MouseSensitivityKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? Math.Clamp(v, MinSensitivity, MaxSensitivity)
            : 1f;
        set => _preferences.SetString(InputSystem.MouseSensitivityKey, Round(Math.Clamp(value, MinSensitivity, MaxSensitivity)).ToString("0.0##", CultureInfo.InvariantCulture));
    }

    public bool InvertLook
    {
        get => _preferences.GetString(InputSystem.InvertLookKey) == "True";
        set => _preferences.SetString(InputSystem.InvertLookKey, value ? "True" : "False");
    }

    /// <summary>The gamma of the 3D view; setting it stores it.</summary>
    public float Brightness
    {
        get => Render.Brightness;
        set => Render.Brightness = Round(value);
    }

    /// <summary>Whether a brightness has ever been stored: the calibration is shown until one is.</summary>
    public bool HasStoredBrightness => _preferences.HasKey(RenderSystem.BrightnessKey);

    /// <summary>Applies a brightness to the view without storing it (the calibration before it is confirmed).</summary>
    public void PreviewBrightness(float value)
    {
        bool stored = HasStoredBrightness;
        Brightness = value;
        if (!stored) _preferences.DeleteKey(RenderSystem.BrightnessKey);
    }

    /// <summary>The hero camera's vertical field of view in degrees; the hero reads it every frame.</summary>
    public int FieldOfView
    {
        get => ReadFieldOfView(_preferences);
        set => _preferences.SetInt(FieldOfViewKey, Math.Clamp(value, MinFieldOfView, MaxFieldOfView));
    }

    public static int ReadFieldOfView(PreferenceStore preferences) =>
        Math.Clamp(preferences.GetInt(FieldOfViewKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);

    /// <summary>The 3D view's render scale; the next frame draws with it.</summary>
    public RenderScale RenderScale
    {
        get => Render.Scale;
        set => Render.Scale = value;
    }

    /// <summary>The choice after this one, round from Auto through 100 % down to 50 % and back to Auto.</summary>
    public static RenderScale NextRenderScale(RenderScale scale) => scale == RenderScale.Half ? RenderScale.Auto : scale + 1;

    public bool ScreenShake
    {
        get => Shake.ScreenShakeEnabled;
        set => Shake.ScreenShakeEnabled = value;
    }

    // A world built without one of the facilities gets it over these preferences, so the setting still lands there.
    private WindowState Window => _world.TryGetSystem<WindowState>() ?? _world.AddSystem(new WindowState(_preferences));

    private RenderSystem Render => _world.TryGetSystem<RenderSystem>() ?? _world.AddSystem(new RenderSystem(_preferences));

    private Haptics Shake => _world.TryGetSystem<Haptics>() ?? _world.AddSystem(new Haptics(_preferences));

    // Steps of a tenth add up without drifting away from the shown value.
    private static float Round(float value) => MathF.Round(value, 2);
}
