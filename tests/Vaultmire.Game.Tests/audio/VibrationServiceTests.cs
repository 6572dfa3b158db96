/*
 * Checks how the stored vibration preference decides whether VibrationService makes the Haptics
 * system vibrate. Each test gets a new preference store and world, and writes any stored value
 * before it creates the service. The outcome is read from the stored text or from the haptics
 * counters after one world step.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Audio;

namespace Vaultmire.Game.Tests.Audio;

public class VibrationServiceTests
{
    private readonly PreferenceStore _preferences = new();
    private readonly World _world = new(new ContentLibrary(ContentLibrary.Locate()), new WorldOptions { RethrowErrors = true });
    private readonly Haptics _haptics;

    /// <summary>
    /// Field initialisers run first, so the world exists here, and the haptics system is in it
    /// before a test creates the service.
    /// </summary>
    public VibrationServiceTests() => _haptics = _world.AddSystem(new Haptics());

    [Fact]
    public void AFreshInstallVibrates_EachSwitchStoresTheOpposite()
    {
        var service = new VibrationService(_world, _preferences);
        Assert.True(service.IsVibrationEnable());

        service.SwitchEnable();
        Assert.Equal("False", _preferences.GetString(VibrationService.VibrationKey));
        service.SwitchEnable();
        Assert.Equal("True", _preferences.GetString(VibrationService.VibrationKey));
    }

    /// <summary>
    /// Nothing stored counts as on, and the match is case-sensitive: "True" vibrates once, "true"
    /// not at all.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("True", 1)]
    [InlineData("False", 0)]
    [InlineData("true", 0)]
    public void AVibrationHappensOnlyWithTheSwitchOn(string? stored, int vibrations)
    {
        if (stored is not null) _preferences.SetString(VibrationService.VibrationKey, stored);
        var service = new VibrationService(_world, _preferences);

        service.TryVibration();
        _world.Step(1f / 60f);

        Assert.Equal(vibrations, _haptics.VibrationCount);
        // Read one frame after the request, so the shake must last beyond that step.
        Assert.Equal(vibrations > 0, _haptics.IsShaking);
    }

    [Fact]
    public void ALowerCaseTrueCountsAsOff_SoASwitchTurnsItOn()
    {
        _preferences.SetString(VibrationService.VibrationKey, "true");
        var service = new VibrationService(_world, _preferences);

        Assert.False(service.IsVibrationEnable());
        service.SwitchEnable();

        Assert.Equal("True", _preferences.GetString(VibrationService.VibrationKey));
    }
}
