using System.Globalization;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Services;

/// <summary>
/// Turns the game's progress events into events of the analytics client. The player turns recording
/// off with the preference switch <see cref="AnalyticsSwitchKey"/>, a run with --no-analytics, or a
/// run without a data folder; the switch is read at every event so a change applies at once.
/// </summary>
public sealed class ClientAnalyticService : IAnalyticService
{
    public const string HintUnlockEventKey = "HintUnlock";
    public const string HintTypeParameter = "HintType";
    public const string MashroomInPotEventKey = "MashroomInPot";
    public const string MashromsParameter = "Mashroms";
    public const string BottleInPotEventKey = "BottleInPot";
    public const string AnalyticsSwitchKey = "Analytics";
    /// <summary>The desktop has no store to ask for a rating; the request is recorded instead.</summary>
    public const string ReviewRequestEventKey = "ReviewRequest";

    private readonly PreferenceStore _preferences;
    private readonly AnalyticsClient? _client;

    public ClientAnalyticService(PreferenceStore preferences, LaunchOptions launchOptions)
        : this(preferences, launchOptions, TimeProvider.System)
    {
    }

    internal ClientAnalyticService(PreferenceStore preferences, LaunchOptions launchOptions, TimeProvider clock)
    {
        _preferences = preferences;
        if (!launchOptions.NoAnalytics && !string.IsNullOrEmpty(launchOptions.DataFolder))
            _client = new AnalyticsClient(Path.Combine(launchOptions.DataFolder, AnalyticsClient.FileName), clock);
    }

    public void LevelStart(LevelEnum level) =>
        Send(AnalyticsClient.LevelStartEvent, LevelParameters(level));

    public void MemoryUnlock(LevelEnum currentLevel) =>
        Send(AnalyticsClient.UnlockAchievementEvent, LevelParameters(currentLevel));

    public void HintUnlock(LevelEnum levelEnum, HintEnum hintType) =>
        Send(HintUnlockEventKey, [.. LevelParameters(levelEnum), AnalyticsParameter.Of(HintTypeParameter, hintType.ToString())]);

    public void MashroomInPot(int count) =>
        Send(MashroomInPotEventKey, AnalyticsParameter.Of(MashromsParameter, count.ToString(CultureInfo.InvariantCulture)));

    public void BottleInPot() => Send(BottleInPotEventKey);

    /// <summary>Records a request for the store's rating prompt (see <see cref="DesktopReviewClient"/>).</summary>
    public void ReviewRequest() => Send(ReviewRequestEventKey);

    private static AnalyticsParameter[] LevelParameters(LevelEnum level) =>
    [
        AnalyticsParameter.Of(AnalyticsClient.LevelParameter, (int)level),
        AnalyticsParameter.Of(AnalyticsClient.LevelNameParameter, level.ToString()),
    ];

    private void Send(string eventName, params AnalyticsParameter[] parameters)
    {
        if (_client is null || !IsSwitchedOn()) return;
        _client.LogEvent(eventName, parameters);
    }

    // Like every switch: a missing key is on, and only the exact text "True" is on.
    private bool IsSwitchedOn() =>
        !_preferences.HasKey(AnalyticsSwitchKey) || _preferences.GetString(AnalyticsSwitchKey) == "True";
}
