/*
 * Stored preference texts are followed into the engine systems that act on them. Facilities builds
 * a world with those systems and a store holding at most one text, and constructing
 * DesktopSettings over both pushes the values across. Engine then reads the result back from the
 * system concerned, not from the settings object. The other tests use the setters to cover
 * storing, previewing and limiting a value.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.Tests.Hero;

public class DesktopSettingsTests
{
    /// <summary>
    /// The systems are added before any settings object exists, since its constructor writes into
    /// them. If the key or the text is null nothing is stored, which is how the rows with null test
    /// the defaults.
    /// </summary>
    private static (World World, PreferenceStore Preferences) Facilities(string? key = null, string? stored = null)
    {
        var world = new World(new ContentLibrary(ContentLibrary.Locate()));
        world.AddSystem(new InputSystem(new NoInputDevice()));
        world.AddSystem(new RenderSystem());
        world.AddSystem(new WindowState());
        world.AddSystem(new Haptics());
        var preferences = new PreferenceStore();
        if (key is not null && stored is not null) preferences.SetString(key, stored);
        return (world, preferences);
    }

    /// <summary>
    /// The value is boxed and compared with the expected object, so the types must match too: 1f is
    /// not equal to 1. The last arm serves ScreenShakeKey, and an unlisted key would also end
    /// there, so a new setting needs its own arm.
    /// </summary>
    private static object Engine(World world, string key) => key switch
    {
        DesktopSettings.MouseSensitivityKey => world.GetSystem<InputSystem>().MouseSensitivity,
        DesktopSettings.InvertLookKey => world.GetSystem<InputSystem>().InvertLook,
        DesktopSettings.BrightnessKey => world.GetSystem<RenderSystem>().Brightness,
        DesktopSettings.FullscreenKey => world.GetSystem<WindowState>().Fullscreen,
        _ => world.GetSystem<Haptics>().ScreenShakeEnabled,
    };

    // What a stored text (hand-edited, from an older build, or none) becomes in the engine at start.
    [Theory]
    [InlineData(DesktopSettings.MouseSensitivityKey, null, 1f)]
    [InlineData(DesktopSettings.MouseSensitivityKey, "2.5", 2.5f)]
    [InlineData(DesktopSettings.MouseSensitivityKey, "20", DesktopSettings.MaxSensitivity)]
    [InlineData(DesktopSettings.MouseSensitivityKey, "0.01", DesktopSettings.MinSensitivity)]
    [InlineData(DesktopSettings.MouseSensitivityKey, "fast", 1f)]
    [InlineData(DesktopSettings.MouseSensitivityKey, "NaN", 1f)]
    [InlineData(DesktopSettings.InvertLookKey, null, false)]
    [InlineData(DesktopSettings.InvertLookKey, "True", true)]
    [InlineData(DesktopSettings.InvertLookKey, "1", false)]
    [InlineData(DesktopSettings.BrightnessKey, null, 1f)]
    [InlineData(DesktopSettings.BrightnessKey, "1.6", 1.6f)]
    [InlineData(DesktopSettings.BrightnessKey, "9", RenderSystem.MaxBrightness)]
    [InlineData(DesktopSettings.BrightnessKey, "bright", 1f)]
    [InlineData(DesktopSettings.FullscreenKey, null, false)]
    [InlineData(DesktopSettings.FullscreenKey, "True", true)]
    [InlineData(DesktopSettings.ScreenShakeKey, null, true)]
    [InlineData(DesktopSettings.ScreenShakeKey, "False", false)]
    [InlineData(DesktopSettings.ScreenShakeKey, "true", false)]
    public void The_stored_settings_reach_the_engine_at_start_by_the_same_rules_the_menu_shows(string key, string? stored, object expected)
    {
        // Numbers outside the range are brought to its nearest end, so "20" gives MaxSensitivity,
        // while "fast" and "NaN" give the default 1. Switches are stricter: "1" leaves invert look
        // off and "true" turns screen shake off, although a missing text leaves it on.
        var (world, preferences) = Facilities(key, stored);
        // The object itself is not needed, because the constructor does the pushing.
        _ = new DesktopSettings(world, preferences);
        Assert.Equal(expected, Engine(world, key));
    }

    [Fact]
    public void A_change_is_stored_and_pushed_at_once_and_a_preview_is_shown_but_not_stored()
    {
        var (world, preferences) = Facilities();
        // Each setter in the initializer stores its value and updates the engine, with no separate
        // save or apply call.
        var settings = new DesktopSettings(world, preferences) { MouseSensitivity = 2.34f, InvertLook = true, ScreenShake = false };
        Assert.Equal(("2.34", 2.34f, true), (preferences.GetString(DesktopSettings.MouseSensitivityKey), world.GetSystem<InputSystem>().MouseSensitivity, world.GetSystem<InputSystem>().InvertLook));
        Assert.False(world.GetSystem<Haptics>().ScreenShakeEnabled);

        // The preview reaches the renderer but leaves no stored brightness behind.
        settings.PreviewBrightness(1.7f);
        Assert.Equal((1.7f, false), (world.GetSystem<RenderSystem>().Brightness, settings.HasStoredBrightness));
        // Assigning the shown value to Brightness is what keeps a preview: the 1.7 on screen
        // becomes the stored text.
        settings.Brightness = settings.ShownBrightness;
        Assert.Equal("1.7", preferences.GetString(DesktopSettings.BrightnessKey));
    }

    [Fact]
    public void The_field_of_view_starts_at_the_camera_s_own_and_stays_within_its_range()
    {
        var (world, preferences) = Facilities();
        var settings = new DesktopSettings(world, preferences);
        Assert.Equal(Camera.DefaultFieldOfView, settings.FieldOfView);
        // 200 is above the range, so the property reads back as the maximum instead of throwing or
        // keeping the old value.
        settings.FieldOfView = 200;
        Assert.Equal(DesktopSettings.MaxFieldOfView, settings.FieldOfView);
    }
}
