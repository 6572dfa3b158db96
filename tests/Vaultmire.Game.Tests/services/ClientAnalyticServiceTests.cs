/*
 * Checks what the analytics service writes to its file of JSON lines and when it writes nothing. A
 * test creates a service over a temporary data folder, a preference store and a hand-moved clock,
 * reports game events, then reads the file back through Events. Service may be called several
 * times in one test to act as several runs, because folder, preferences and clock are shared by
 * the instances it returns. xUnit builds a new test object per case, so cases do not see each
 * other's files.
 */
using System.Text.Json;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;

namespace Vaultmire.Game.Tests.Services;

public sealed class ClientAnalyticServiceTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("vaultmire-analytics-").FullName;
    private readonly PreferenceStore _preferences = new();
    private readonly ManualClock _clock = new(new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    private string EventsFile => Path.Combine(_dataFolder, "analytics.jsonl");

    private ClientAnalyticService Service(LaunchOptions? options = null) =>
        new(_preferences, options ?? new LaunchOptions { DataFolder = _dataFolder }, _clock);

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so the list does not depend on the
    /// documents' lifetime. A line that is not valid JSON makes the parse throw and the test fail.
    /// </summary>
    private List<JsonElement> Events() =>
        File.ReadAllLines(EventsFile).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    /// <summary>
    /// Raw text is compared so that the order of the parameters and their JSON types count:
    /// {"level":4} differs from {"level":"4"}.
    /// </summary>
    private static string Parameters(JsonElement line) => line.GetProperty("parameters").GetRawText();

    [Fact]
    public void EachReport_IsOneLineWithTimeEventAndParametersInOrder()
    {
        var service = Service();

        service.LevelStart(LevelEnum.Level4);
        // Moves the time from 05:06:07 to 05:06:37, so the first two events differ in their stamp
        // alone.
        _clock.Advance(TimeSpan.FromSeconds(30));
        service.LevelStart(LevelEnum.Level4);
        service.LevelStart(LevelEnum.Level2_5);
        service.MemoryUnlock(LevelEnum.Level10);
        service.HintUnlock(LevelEnum.Level6, HintEnum.HintHighlight);
        service.BottleInPot();

        var events = Events();
        Assert.Equal(["level_start", "level_start", "level_start", "unlock_achievement", "HintUnlock", "BottleInPot"],
            events.Select(e => e.GetProperty("event").GetString()));
        // The level number is the enum's value and not its name read as a number: Level2_5 is
        // reported as 11.
        Assert.Equal(
            [
                """{"level":4,"level_name":"Level4"}""",
                """{"level":4,"level_name":"Level4"}""",
                """{"level":11,"level_name":"Level2_5"}""",
                """{"level":10,"level_name":"Level10"}""",
                """{"level":6,"level_name":"Level6","HintType":"HintHighlight"}""",
                "{}",
            ],
            events.Select(Parameters));
        Assert.Equal(new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero), events[0].GetProperty("time").GetDateTimeOffset());
        Assert.Equal(new DateTimeOffset(2025, 3, 4, 5, 6, 37, TimeSpan.Zero), events[1].GetProperty("time").GetDateTimeOffset());
    }

    [Fact]
    public void MushroomsInThePot_AreCountedAsTexts()
    {
        var service = Service();

        // The count is expected as a JSON string, "1" and not 1, unlike the level numbers of the
        // other events.
        for (var count = 1; count <= 3; count++) service.MashroomInPot(count);

        Assert.Equal(["""{"Mashroms":"1"}""", """{"Mashroms":"2"}""", """{"Mashroms":"3"}"""], Events().Select(Parameters));
    }

    [Fact]
    public void EventsOfLaterRuns_AreAppended()
    {
        // Two services in turn play two runs; a second one that truncated the file on opening
        // would leave one line.
        Service().LevelStart(LevelEnum.Level1);
        Service().LevelStart(LevelEnum.Level2);

        Assert.Equal(2, Events().Count);
    }

    /// <summary>
    /// An unset switch and the exact text "True" record; the other stored texts do not, so the
    /// comparison is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("true", false)]
    [InlineData("", false)]
    public void TheAnalyticsSwitch_IsReadAtEveryEvent(string? stored, bool recorded)
    {
        var service = Service();
        // Stored after the service exists, so a service that read the switch in its constructor
        // would fail the "False" case.
        if (stored is not null) _preferences.SetString(ClientAnalyticService.AnalyticsSwitchKey, stored);

        service.LevelStart(LevelEnum.Level1);

        Assert.Equal(recorded, File.Exists(EventsFile));
    }

    [Fact]
    public void WithoutADataFolderOrWithNoAnalytics_NothingIsWritten()
    {
        // The bare file name resolves to the working folder, where a file may already lie;
        // comparing its existence before and after keeps such a leftover from failing the test.
        var inWorkingFolder = Path.GetFullPath(AnalyticsClient.FileName);
        var existedBefore = File.Exists(inWorkingFolder);

        Service(new LaunchOptions { DataFolder = _dataFolder, NoAnalytics = true }).LevelStart(LevelEnum.Level1);
        Service(new LaunchOptions { DataFolder = "" }).LevelStart(LevelEnum.Level1);

        Assert.Empty(Directory.EnumerateFileSystemEntries(_dataFolder));
        Assert.Equal(existedBefore, File.Exists(inWorkingFolder));
    }
}
