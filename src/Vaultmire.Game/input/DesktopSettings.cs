using System.Globalization;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Game.Input;

/// <summary>
/// The player's desktop settings: fullscreen, mouse sensitivity, invert look, field of view, brightness,
/// screen shake, render scale, window size and the controls. This is the one place that reads and writes them in the preference
/// store; the engine's facilities only hold what it pushes into them, at start and on every change.
/// The values read back are the stored ones, so a label always shows what is saved.
/// </summary>
public sealed class DesktopSettings
{
    public const string FullscreenKey = "Fullscreen";
    public const string MouseSensitivityKey = "MouseSensitivity";
    public const string InvertLookKey = "InvertLook";
    public const string FieldOfViewKey = "FieldOfView";
    public const string BrightnessKey = "Brightness";
    public const string ScreenShakeKey = "ScreenShake";
    public const string RenderScaleKey = "RenderScale";
    public const string WindowSizeKey = "WindowSize";

    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 3f;
    public const float SensitivityStep = 0.1f;
    public const float BrightnessStep = 0.1f;
    public const int MinFieldOfView = 50;
    public const int MaxFieldOfView = 90;
    public const int FieldOfViewStep = 4;
    public const int DefaultFieldOfView = (int)Camera.DefaultFieldOfView;

    private readonly World _world;
    private readonly PreferenceStore _preferences;

    /// <summary>Reads the stored settings and hands them to the world's facilities at once.</summary>
    public DesktopSettings(World world, PreferenceStore preferences)
    {
        _world = world;
        _preferences = preferences;
        PushAll();
    }

    public bool Fullscreen
    {
        get => _preferences.GetString(FullscreenKey, "False") == "True";
        set
        {
            _preferences.SetString(FullscreenKey, value ? "True" : "False");
            PushAll();
        }
    }

    public float MouseSensitivity
    {
        get => float.TryParse(_preferences.GetString(MouseSensitivityKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? Math.Clamp(v, MinSensitivity, MaxSensitivity)
            : 1f;
        set
        {
            _preferences.SetString(MouseSensitivityKey, Round(Math.Clamp(value, MinSensitivity, MaxSensitivity)).ToString("0.0##", CultureInfo.InvariantCulture));
            PushAll();
        }
    }

    public bool InvertLook
    {
        get => _preferences.GetString(InvertLookKey) == "True";
        set
        {
            _preferences.SetString(InvertLookKey, value ? "True" : "False");
            PushAll();
        }
    }

    /// <summary>The gamma of the 3D view; setting it stores it.</summary>
    public float Brightness
    {
        get => float.TryParse(_preferences.GetString(BrightnessKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var stored) && float.IsFinite(stored)
            ? Math.Clamp(stored, RenderSystem.MinBrightness, RenderSystem.MaxBrightness)
            : RenderSystem.DefaultBrightness;
        set
        {
            float clamped = Math.Clamp(float.IsFinite(value) ? value : RenderSystem.DefaultBrightness, RenderSystem.MinBrightness, RenderSystem.MaxBrightness);
            _preferences.SetString(BrightnessKey, Round(clamped).ToString("0.###", CultureInfo.InvariantCulture));
            PushAll();
        }
    }

    /// <summary>Whether a brightness has ever been stored: the calibration is shown until one is.</summary>
    public bool HasStoredBrightness => _preferences.HasKey(BrightnessKey);

    /// <summary>Shows a brightness without storing it (the calibration before it is confirmed).</summary>
    public void PreviewBrightness(float value)
    {
        if (_world.TryGetSystem<RenderSystem>() is { } render) render.Brightness = Round(value);
    }

    /// <summary>The brightness the view shows now: the previewed one during a calibration, else the stored one.</summary>
    public float ShownBrightness => _world.TryGetSystem<RenderSystem>()?.Brightness ?? Brightness;

    /// <summary>The hero camera's vertical field of view in degrees.</summary>
    public int FieldOfView
    {
        get => Math.Clamp(_preferences.GetInt(FieldOfViewKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);
        set => _preferences.SetInt(FieldOfViewKey, Math.Clamp(value, MinFieldOfView, MaxFieldOfView));
    }

    public bool ScreenShake
    {
        get => _preferences.GetString(ScreenShakeKey, "True") == "True";
        set
        {
            _preferences.SetString(ScreenShakeKey, value ? "True" : "False");
            PushAll();
        }
    }

    /// <summary>The 3D view's render scale; the next frame draws with it. Anything unreadable stored is Auto.</summary>
    public RenderScale RenderScale
    {
        get => RenderScales.Parse(_preferences.GetString(RenderScaleKey, "Auto"));
        set
        {
            _preferences.SetString(RenderScaleKey, RenderScales.ToText(value));
            PushAll();
        }
    }

    /// <summary>The choice after this one, round from Auto through 100 % down to 50 % and back to Auto.</summary>
    public static RenderScale NextRenderScale(RenderScale scale) => scale == RenderScale.Half ? RenderScale.Auto : scale + 1;

    /// <summary>The window's size at start ("1920x1080" as stored); null when none or a damaged one is stored.</summary>
    public (int Width, int Height)? WindowSize
    {
        get => WindowOptions.ParseSize(_preferences.GetString(WindowSizeKey));
        set
        {
            if (value is { } size) _preferences.SetString(WindowSizeKey, FormattableString.Invariant($"{size.Width}x{size.Height}"));
            else _preferences.DeleteKey(WindowSizeKey);
        }
    }

    /// <summary>The player's keys and buttons, as stored (the defaults where nothing readable is).</summary>
    public InputMap Controls => InputMap.Load(_preferences);

    /// <summary>Counts the changes of the controls, so a screen that shows them knows to redraw.</summary>
    public int ControlsVersion { get; private set; }

    /// <summary>Stores the controls and binds them at once.</summary>
    public void SaveControls(InputMap map)
    {
        map.Save(_preferences);
        ControlsVersion++;
        PushAll();
    }

    // Every value goes each time, so a facility never keeps one the store no longer has.
    private void PushAll()
    {
        if (_world.TryGetSystem<InputSystem>() is { } input)
        {
            input.MouseSensitivity = MouseSensitivity;
            input.InvertLook = InvertLook;
            Controls.ApplyTo(input);
        }
        if (_world.TryGetSystem<RenderSystem>() is { } render)
        {
            render.Brightness = Brightness;
            render.Scale = RenderScale;
        }
        if (_world.TryGetSystem<WindowState>() is { } window) window.Fullscreen = Fullscreen;
        if (_world.TryGetSystem<Haptics>() is { } haptics) haptics.ScreenShakeEnabled = ScreenShake;
    }

    // Steps of a tenth add up without drifting away from the shown value.
    private static float Round(float value) => MathF.Round(value, 2);
}
