/*
 * Checks how the progress service loads, changes, saves and repairs the player's record. Tests
 * plant text in the store or change a live service, then build another service over the same store
 * to see what a restarted game would read. All of them share one chain: the service writes through
 * a recording wrapper into the real preferences service, which writes into the store. Faulty
 * records are planted before the service is built, because its constructor does the reading, the
 * repair and the backup. The bad-value cases share two JSON fragments, so a case differs from a
 * good record only where it means to.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Progress;

public class ProgressServiceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case begins with its
    /// own store and no record left by another.
    /// </summary>
    private readonly PreferenceStore _store = new();
    private readonly RecordingPrefs _prefs;
    private readonly JsonConvertor _convertor = new();

    /// <summary>
    /// Wraps the real preferences service instead of replacing it, so saves can be counted while
    /// the keys and backups in the store remain those of the real code.
    /// </summary>
    public ProgressServiceTests()
    {
        _prefs = new RecordingPrefs(new PrefsService(_store));
    }

    /// <summary>
    /// Calling this again within a test stands for a restart: the new service shares no live state
    /// with the earlier one, only the store. A test with its own catalogue has to pass it again, or
    /// the restart runs on the sample one.
    /// </summary>
    private ProgressService Start(ILevelConfigHolder? catalogue = null) => new(_convertor, _prefs, catalogue ?? Catalogue.Sample());

    /// <summary>
    /// Builds the expected text through the same convertor the service uses, so the comparison does
    /// not depend on how the JSON is laid out.
    /// </summary>
    private string StartRecordText(ILevelConfigHolder? catalogue = null) =>
        _convertor.SerializeObject(new UserProgress(LevelEnum.Level1, (catalogue ?? Catalogue.Sample()).Configs));

    [Fact]
    public void FirstStart_HoldsTheStartRecordAndStoresNothingUntilTheFirstChange()
    {
        // Taken before the log capture opens: serializing writes to the log, and this call's own
        // message would otherwise make two entries where the test expects one.
        var startRecordText = StartRecordText();
        using var log = Log.Capture();

        var service = Start();

        Assert.Equal(LevelEnum.Level1, service.GetCurrentLevel());
        Assert.True(service.GetHintStates(LevelEnum.Level10, HintEnum.HintText));
        Assert.False(service.GetHintStates(LevelEnum.Level4, HintEnum.HintText));
        Assert.False(service.GetMemoryActive(LevelEnum.Level2_5));
        // Progress is pictures collected, count is pictures there are to collect. Level2_5 is in
        // the catalogue but adds none to the three.
        Assert.Equal((0, 3), (service.GetMemoryProgress(), service.GetMemoryCount()));
        // A start alone must leave the key absent; the assertion has to stand before the first
        // change below, which does write it.
        Assert.False(_store.HasKey(PrefsService.ProgressKey));
        // The start record is serialized, and so logged, at every start.
        Assert.Equal([startRecordText], log.Messages);

        service.SetNewCurrentLevel(LevelEnum.Level4);

        Assert.Equal(LevelEnum.Level4, Start().GetCurrentLevel());
    }

    [Fact]
    public void ResetProgress_KeepsHintsMemoriesAndTheLanguageFlag()
    {
        var service = Start();
        service.SetNewCurrentLevel(LevelEnum.Level4);
        service.SetHintActive(LevelEnum.Level4, HintEnum.EnemySlowDown);
        service.SetMemoryActive(LevelEnum.Level1);
        service.SetLanguageInstalled();

        service.ResetProgress();

        // The live service and a restarted one go through the same checks, so a reset that changed
        // only memory, or only the store, would fail on one of them.
        var restarted = Start();
        foreach (var progress in new[] { service, restarted })
        {
            Assert.Equal(LevelEnum.Level1, progress.GetCurrentLevel());
            Assert.True(progress.GetHintStates(LevelEnum.Level4, HintEnum.EnemySlowDown));
            Assert.True(progress.GetMemoryActive(LevelEnum.Level1));
            Assert.Equal(1, progress.GetMemoryProgress());
            Assert.True(progress.IsLanguageInstalled());
        }
    }

    [Fact]
    public void SetHintActive_SavesAndRaisesItsEventOnEveryCallAfterTheSave()
    {
        var service = Start();
        // Filled by the handler with what a fresh service reads at the moment of the event. An
        // entry is true only if the save came before the event; raised too early, the first would
        // be false.
        var storedAtEvent = new List<bool>();
        service.HintStateChanged += () =>
            storedAtEvent.Add(new ProgressService(_convertor, _prefs, Catalogue.Sample()).GetHintStates(LevelEnum.Level1, HintEnum.HintHighlight));
        // A baseline taken just before the calls, so only their own saves are counted. The
        // services built inside the handler must add none, or the difference would exceed two.
        var savesBefore = _prefs.Saved.Count;

        service.SetHintActive(LevelEnum.Level1, HintEnum.HintHighlight);
        // Repeats a hint that is already active: it must save and raise again, not return early
        // because nothing changed.
        service.SetHintActive(LevelEnum.Level1, HintEnum.HintHighlight);

        Assert.Equal([true, true], storedAtEvent);
        Assert.Equal(savesBefore + 2, _prefs.Saved.Count);
    }

    [Theory]
    // Sample catalogue order: Level1, Level2_5, Level4 (all with a highlight), Level10; Level3 has none.
    [InlineData(LevelEnum.Level1, LevelEnum.Level2_5, true)]
    [InlineData(LevelEnum.Level2_5, LevelEnum.Level4, true)]
    [InlineData(LevelEnum.Level1, LevelEnum.Level4, false)]  // chosen two levels back, not in the one before
    [InlineData(null, LevelEnum.Level2_5, false)]
    [InlineData(LevelEnum.Level2_5, LevelEnum.Level1, false)] // the first level has none before it
    public void KeepHighlightFromLevelBefore_ChoosesTheHighlightOnlyWhereTheLevelJustBeforeHadIt(LevelEnum? chosen, LevelEnum level, bool kept)
    {
        var catalogue = Catalogue.Sample();
        var service = Start(catalogue);
        // The null case activates nothing, which shows that the method does not switch a highlight
        // on by itself.
        if (chosen is { } before) service.SetHintActive(before, HintEnum.HintHighlight);

        // For Level4 with Level1 chosen, the level just before is Level2_5, whose highlight is
        // off, so nothing carries over; the search must not go further back.
        service.KeepHighlightFromLevelBefore(level);

        Assert.Equal(kept, service.GetHintStates(level, HintEnum.HintHighlight));
        // Reads again through a new service, so a highlight carried over only in the live record
        // would fail here.
        Assert.Equal(kept, new ProgressService(_convertor, _prefs, catalogue).GetHintStates(level, HintEnum.HintHighlight));
    }

    [Fact]
    public void KeepHighlightFromLevelBefore_AddsNoHighlightToALevelThatHasNone()
    {
        // The level before does have its highlight chosen, so only the missing highlight in
        // Level2's own entry can keep the answer false.
        var catalogue = new Catalogue(Catalogue.Entry(LevelEnum.Level1, HintEnum.HintHighlight), Catalogue.Entry(LevelEnum.Level2, HintEnum.HintText));
        var service = Start(catalogue);
        service.SetHintActive(LevelEnum.Level1, HintEnum.HintHighlight);
        service.KeepHighlightFromLevelBefore(LevelEnum.Level2);
        Assert.False(service.GetHintStates(LevelEnum.Level2, HintEnum.HintHighlight));
    }

    [Fact]
    public void SetMemoryActive_RaisesItsEventOnEveryCallAndCountsEachPictureOnce()
    {
        var service = Start();
        var raised = 0;
        service.MemoryStateChanged += () => raised++;

        service.SetMemoryActive(LevelEnum.Level4);
        service.SetMemoryActive(LevelEnum.Level4);
        // Level2_5 has no picture: the event is still raised, but nothing is recorded. Three calls
        // thus give three events and one picture of three.
        service.SetMemoryActive(LevelEnum.Level2_5);

        Assert.Equal(3, raised);
        Assert.Equal((1, 3), (service.GetMemoryProgress(), service.GetMemoryCount()));
        Assert.False(service.GetMemoryActive(LevelEnum.Level2_5));
    }

    [Fact]
    public void SetHintActive_AddsWhatTheStoredRecordDoesNotKnowYet()
    {
        var service = Start();

        // Level7 has no entry in the sample catalogue, so the call has to create one, and the
        // entry must outlast a restart.
        service.SetHintActive(LevelEnum.Level7, HintEnum.EnemySlowDown);
        service.SetHintActive(LevelEnum.Level1, HintEnum.EnemySlowDown);

        var restarted = Start();
        Assert.True(restarted.GetHintStates(LevelEnum.Level7, HintEnum.EnemySlowDown));
        // Adding one hint must not switch on others of the same level; the highlight of Level1
        // below is checked for the same reason.
        Assert.False(restarted.GetHintStates(LevelEnum.Level7, HintEnum.HintText));
        Assert.True(restarted.GetHintStates(LevelEnum.Level1, HintEnum.EnemySlowDown));
        Assert.False(restarted.GetHintStates(LevelEnum.Level1, HintEnum.HintHighlight));
    }

    [Fact]
    public void TwoCatalogueEntriesForOneLevel_BothAreRecordedAndTheFirstAnswers()
    {
        // The two entries differ in their number of hints, one against two, so the saved record
        // shows which is which.
        var catalogue = new Catalogue(
            Catalogue.Entry(LevelEnum.Level3, HintEnum.HintText),
            Catalogue.Entry(LevelEnum.Level3, HintEnum.HintText, HintEnum.HintHighlight));
        var service = Start(catalogue);

        service.SetHintActive(LevelEnum.Level3, HintEnum.HintText);
        service.SetMemoryActive(LevelEnum.Level3);

        // Looks into the last saved text itself, because the service answers for a level from its
        // first entry and would hide the second.
        var record = _convertor.DeserializeObject<UserProgress>(_prefs.Saved[^1])!;
        Assert.Equal([1, 2], record.LevelHintStates!.Select(e => e.hintStates!.Count));
        Assert.Equal([true, false], record.LevelHintStates!.Select(e => e.hintStates![0].enable));
        Assert.Equal([true, false], record.LevelMemoryStates!.Select(e => e.enable));
        // Both entries count towards the total, but only the first was switched on, hence one of
        // two.
        Assert.Equal((1, 2), (service.GetMemoryProgress(), service.GetMemoryCount()));
    }

    [Fact]
    public void StoredRecordLackingItsLists_GetsFreshEntriesSoHintsAndMemoriesAreRecordedAgain()
    {
        // A valid record with both lists missing. The level must be kept while hints and memories
        // are filled in from the catalogue.
        _store.SetString(PrefsService.ProgressKey, """{"CurrentLevel":4}""");
        var service = Start();

        Assert.Equal(LevelEnum.Level4, service.GetCurrentLevel());
        Assert.True(service.GetHintStates(LevelEnum.Level10, HintEnum.HintText));
        Assert.Equal((0, 3), (service.GetMemoryProgress(), service.GetMemoryCount()));

        // Changing a hint and a memory after the load proves that the filled-in entries can be
        // written to and saved, not just read.
        service.SetHintActive(LevelEnum.Level4, HintEnum.HintHighlight);
        service.SetMemoryActive(LevelEnum.Level4);

        var restarted = Start();
        Assert.True(restarted.GetHintStates(LevelEnum.Level4, HintEnum.HintHighlight));
        Assert.True(restarted.GetMemoryActive(LevelEnum.Level4));
        Assert.Equal((1, 3), (restarted.GetMemoryProgress(), restarted.GetMemoryCount()));
    }

    /// <summary>
    /// Covers text that does not parse as well as valid JSON that is not an object, such as null,
    /// an array or a string. All must end in the same start record.
    /// </summary>
    [Theory]
    [InlineData("""{"CurrentLev""")] // cut off before its first whole value
    [InlineData("ÿ garbage \u0001 not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("\"a text\"")]
    public void StoredTextThatIsNoRecord_IsKeptAsBackupAndTheGameGoesOnFromTheStartRecord(string stored)
    {
        _store.SetString(PrefsService.ProgressKey, stored);
        // Opened before the service is built, since the error is logged while the constructor
        // reads the record.
        using var log = Log.Capture();

        var service = Start();

        Assert.Equal(stored, _store.GetString(PrefsService.ProgressBackupKey));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(PrefsService.ProgressBackupKey));
        Assert.Equal(LevelEnum.Level1, service.GetCurrentLevel());
        Assert.True(service.GetHintStates(LevelEnum.Level10, HintEnum.HintText));
        Assert.Equal(3, service.GetMemoryCount());
        // Loading does not overwrite the faulty text under the main key; that happens only with
        // the first change further down.
        Assert.Equal(stored, _store.GetString(PrefsService.ProgressKey));
        var notice = Assert.Single(service.TakeNotices());
        Assert.Equal((TranslatableKey.ProgressReset, PrefsService.ProgressBackupKey), (notice.Text, string.Join(" ", notice.Fill)));
        // Taking the notices empties them, so the player is told once.
        Assert.Empty(service.TakeNotices());

        service.SetNewCurrentLevel(LevelEnum.Level4);

        Assert.Equal(LevelEnum.Level4, Start().GetCurrentLevel());
        // The save has replaced the main record by now, and the backup must still hold the faulty
        // text unchanged.
        Assert.Equal(stored, _store.GetString(PrefsService.ProgressBackupKey));
    }

    // A record whose level-4 hint highlight is unlocked, whose level-1 memory is collected and whose language is set,
    // with one bad value put in; what is not bad must survive it.
    private const string Hints = """[{"level":1,"hintStates":[{"hint":0,"enable":false}]},{"level":4,"hintStates":[{"hint":1,"enable":true}]}]""";
    /// <summary>
    /// Has an entry for each of the three pictures the sample catalogue counts, with only Level1's
    /// collected.
    /// </summary>
    private const string Memories = """[{"level":1,"enable":true},{"level":4,"enable":false},{"level":10,"enable":false}]""";

    /// <summary>
    /// In the doubled-brace raw strings, single braces are plain JSON and {{Hints}} inserts the
    /// fragment. Where a member comes twice, a later good value wins: "x" and then 4 reads as
    /// Level4. A cut-off record keeps what was complete before the cut, so the one cut inside a
    /// hint entry keeps the Level4 highlight but never reaches the memories, and its last flag is
    /// false.
    /// </summary>
    public static TheoryData<string, string, LevelEnum, bool, bool, bool> BadValues => new()
    {
        // What, the stored record, and what is read: the current level, the language flag, the level-4 highlight, the level-1 memory.
        { "current level as a name", $$"""{"CurrentLevel":"Level4","IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}}}""", LevelEnum.Level1, true, true, true },
        { "current level not whole", $$"""{"CurrentLevel":4.5,"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}}}""", LevelEnum.Level1, true, true, true },
        { "current level huge", $$"""{"CurrentLevel":1e20,"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}}}""", LevelEnum.Level1, true, true, true },
        { "flag as a text", $$"""{"CurrentLevel":10,"IsLanguageInstalled":"yes","LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}}}""", LevelEnum.Level10, false, true, true },
        { "a null memory", $$"""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":[null,{"level":1,"enable":true}]}""", LevelEnum.Level4, true, true, true },
        { "a memory flag as a number", $$"""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":[{"level":4,"enable":1},{"level":1,"enable":true}]}""", LevelEnum.Level4, true, true, true },
        { "a hint kind as a text", $$"""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":[{"level":4,"hintStates":[{"hint":"x","enable":true},{"hint":1,"enable":true}]}],"LevelMemoryStates":{{Memories}}}""", LevelEnum.Level4, true, true, true },
        { "a duplicate current level", $$"""{"CurrentLevel":"x","IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}},"CurrentLevel":4}""", LevelEnum.Level4, true, true, true },
        { "a memory flag twice and a current level not whole", $$"""{"CurrentLevel":5.5,"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":[{"level":1,"enable":false,"enable":true}]}""", LevelEnum.Level1, true, true, true },
        { "a hint list twice", $$"""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":7,"LevelMemoryStates":{{Memories}},"LevelHintStates":{{Hints}}}""", LevelEnum.Level4, true, true, true },
        { "a lone surrogate as the current level", $$"""{"CurrentLevel":"\ud800","IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}}}""", LevelEnum.Level1, true, true, true },
        { "a lone surrogate in a member name", $$"""{"CurrentLevel":4,"Is\udc00":1,"IsLanguageInstalled":"\ud800","LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}}}""", LevelEnum.Level4, false, true, true },
        { "a trailing comma and a comment", $$"""{"CurrentLevel":4,/* mine */"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}},}""", LevelEnum.Level4, true, true, true },
        { "cut off inside the memory list", $$"""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":[{"level":1,"enable":true},{"level":4,"ena""", LevelEnum.Level4, true, true, true },
        { "cut off inside a hint entry", $$"""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":[{"level":4,"hintStates":[{"hint":1,"enable":true}]},{"level":5,"hint""", LevelEnum.Level4, true, true, false },
        { "cut off inside a text", $$"""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}},"Extra":"ab\"c""", LevelEnum.Level4, true, true, true },
        { "hint list as an object", $$"""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":{"level":4},"LevelMemoryStates":{{Memories}}}""", LevelEnum.Level4, true, false, true },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void OneBadStoredValue_IsDroppedAloneSaidAndKeptAsBackupAndEverythingElseSurvives(
        string what, string stored, LevelEnum current, bool language, bool highlight, bool memory)
    {
        _store.SetString(PrefsService.ProgressKey, stored);
        using var log = Log.Capture();

        var service = Start();

        Assert.Equal((current, language, highlight, memory), (service.GetCurrentLevel(), service.IsLanguageInstalled(),
            service.GetHintStates(LevelEnum.Level4, HintEnum.HintHighlight), service.GetMemoryActive(LevelEnum.Level1)));
        // A lower bound, as the number of warnings may differ between cases; the case's
        // description is the failure message.
        Assert.True(log.Entries.Count(e => e.Level == LogLevel.Warning) >= 2, what);
        Assert.Equal(stored, _store.GetString(PrefsService.ProgressBackupKey));
        // The total stays three even where the stored list names one level or is missing, because
        // absent entries are filled in again.
        Assert.Equal(3, service.GetMemoryCount());
        var notice = Assert.Single(service.TakeNotices());
        // The notice is filled with the level the game goes on from and then the backup's key, in
        // that order, so a record read as Level4 gives "Level4" followed by the key.
        Assert.Equal((TranslatableKey.ProgressRepaired, $"{current} {PrefsService.ProgressBackupKey}"), (notice.Text, string.Join(" ", notice.Fill)));
    }

    [Fact]
    public void ARecordBehindAByteOrderMark_ReadsWhole()
    {
        _store.SetString(PrefsService.ProgressKey, "\uFEFF" + $$"""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}}}""");

        var service = Start();

        Assert.Equal((LevelEnum.Level4, true, true), (service.GetCurrentLevel(), service.IsLanguageInstalled(), service.GetMemoryActive(LevelEnum.Level1)));
        // No backup key means the mark was not treated as a fault; a record that needed repair
        // would have left a copy.
        Assert.False(_store.HasKey(PrefsService.ProgressBackupKey));
    }

    /// <summary>
    /// Final falls back past Level10, which is unplayable too, and lands on Level4. Numbers without
    /// a place in the catalogue have no level before them, so they lead to Level1.
    /// </summary>
    public static TheoryData<int, LevelEnum> UnplayableLevels => new()
    {
        // The stored current level, and where the game continues: the nearest level before it, else the first.
        { 0, LevelEnum.Level1 },
        { -3, LevelEnum.Level1 },
        { 5000, LevelEnum.Level1 },
        { (int)LevelEnum.Level7, LevelEnum.Level1 }, // not in this catalogue
        { (int)LevelEnum.Level10, LevelEnum.Level4 }, // in the catalogue, but without a scene
        { (int)LevelEnum.Final, LevelEnum.Level4 },
    };

    [Theory]
    [MemberData(nameof(UnplayableLevels))]
    public void UnplayableCurrentLevel_IsSaidKeptAsBackupAndTheGameContinuesFromTheNearestPlayableLevel(int stored, LevelEnum continues)
    {
        // Copies the sample's entries into a new catalogue and marks two levels unplayable; the
        // initializer adds to the existing collection.
        var catalogue = new Catalogue(Catalogue.Sample().Configs.ToArray()) { Unplayable = { LevelEnum.Level10, LevelEnum.Final } };
        var text = $$"""{"CurrentLevel":{{stored}},"IsLanguageInstalled":true,"LevelHintStates":{{Hints}},"LevelMemoryStates":{{Memories}}}""";
        _store.SetString(PrefsService.ProgressKey, text);
        using var log = Log.Capture();

        var service = Start(catalogue);

        Assert.Equal(continues, service.GetCurrentLevel());
        Assert.Contains(log.Messages, m => m.Contains("cannot be played"));
        Assert.Equal(text, _store.GetString(PrefsService.ProgressBackupKey));
        // An unplayable level must not cost the player anything else in the record.
        Assert.True(service.GetHintStates(LevelEnum.Level4, HintEnum.HintHighlight));
        // A level of the game whose scene is gone is told as such and stays saved; a number that is no level is repaired away.
        bool ofTheGame = stored is (int)LevelEnum.Level10 or (int)LevelEnum.Final;
        Assert.Equal(ofTheGame ? [TranslatableKey.LevelCannotBeLoaded, TranslatableKey.ContinuePlaysEarlier] : [TranslatableKey.ProgressRepaired],
            service.TakeNotices().Select(n => n.Text));
        // An unrelated change forces a save, so the next check reads a newly written record and
        // not the planted text.
        service.SetHintActive(LevelEnum.Level4, HintEnum.EnemySlowDown);
        // The comma closes the number, so a saved 1 cannot match the beginning of 10. With 10
        // stored the game plays Level4 yet saves 10 again; with -3 stored it saves 1.
        Assert.Contains($"\"CurrentLevel\":{(ofTheGame ? stored : (int)continues)},", _store.GetString(PrefsService.ProgressKey));
    }

    [Fact]
    public void ABackupIsNeverReplacedByALaterFault()
    {
        foreach (var stored in new[] { "first fault", """{"CurrentLevel":-1}""", "third fault" })
        {
            _store.SetString(PrefsService.ProgressKey, stored);
            // The service itself is not needed: building it reads the record and makes the backup.
            Start();
        }
        Start(); // the same fault again keeps no second copy
        // The first backup has the bare key and later ones are numbered from _2, so three
        // different faults fill three keys in the order they came.
        Assert.Equal(["first fault", """{"CurrentLevel":-1}""", "third fault"],
            new[] { "", "_2", "_3" }.Select(n => _store.GetString(PrefsService.ProgressBackupKey + n)));
        Assert.False(_store.HasKey(PrefsService.ProgressBackupKey + "_4"));
    }

    [Fact]
    public void MemoryEntriesOfLevelsTheGameDoesNotKnow_CountForNothing()
    {
        // Four entries are switched on, but 7, -2 and 11 are not levels with a picture in this
        // catalogue. Only Level1 counts, which gives one of three.
        _store.SetString(PrefsService.ProgressKey, $$"""{"CurrentLevel":4,"LevelHintStates":{{Hints}},"LevelMemoryStates":[{"level":1,"enable":true},{"level":7,"enable":true},{"level":-2,"enable":true},{"level":11,"enable":true}]}""");

        var service = Start();

        Assert.Equal((1, 3), (service.GetMemoryProgress(), service.GetMemoryCount()));
    }

    [Fact]
    public void ProgressKeyHoldingANumber_IsSaidKeptAndTheOtherPreferencesStay()
    {
        // The key exists but holds an integer instead of text. The number is backed up as the text
        // "7", and the unrelated preference set below must stay as it was.
        _store.SetInt(PrefsService.ProgressKey, 7);
        _store.SetString("Music", "False");
        using var log = Log.Capture();

        var service = Start();

        Assert.Equal(LevelEnum.Level1, service.GetCurrentLevel());
        Assert.Equal("7", _store.GetString(PrefsService.ProgressBackupKey));
        Assert.Contains(log.Messages, m => m.Contains("holds the number 7"));
        Assert.Equal("False", _store.GetString("Music"));
    }

    [Fact]
    public void ARunStartedElsewhere_PlaysThatLevelAndMovesTheSavedLevelOnlyOnceItPlaysThatLevel()
    {
        var saved = Start();
        saved.SetNewCurrentLevel(LevelEnum.Level10);

        var run = Start();
        // Moves only the live level of this run; the store goes on holding Level10.
        run.StartRunAt(LevelEnum.Level1);
        Assert.Equal(LevelEnum.Level1, run.GetCurrentLevel());
        run.SetNewCurrentLevel(LevelEnum.Level2_5); // the first level finished
        Assert.Equal(LevelEnum.Level2_5, run.GetCurrentLevel());
        // Hints chosen in such a run are saved, although the level written beside them remains the
        // saved one.
        run.SetHintActive(LevelEnum.Level2_5, HintEnum.HintHighlight);

        var after = Start();
        Assert.Equal(LevelEnum.Level10, after.GetCurrentLevel());
        Assert.True(after.GetHintStates(LevelEnum.Level2_5, HintEnum.HintHighlight));

        run.SetNewCurrentLevel(LevelEnum.Level4);
        run.SetNewCurrentLevel(LevelEnum.Final); // past the saved level, but never having played it
        // Passing Level10 is not enough: the run went from Level4 to Final without Level10 ever
        // being its current level, so the store does not move.
        Assert.Equal(LevelEnum.Level10, Start().GetCurrentLevel());

        var atSaved = Start();
        atSaved.StartRunAt(LevelEnum.Level10);
        atSaved.SetNewCurrentLevel(LevelEnum.Final); // the saved level itself was played: that is progress
        Assert.Equal(LevelEnum.Final, Start().GetCurrentLevel());
        // The same run that could not move the saved level by finishing levels does move it by a
        // reset, from Final back to Level1.
        run.ResetProgress(); // a new game is the player's own choice
        Assert.Equal(LevelEnum.Level1, Start().GetCurrentLevel());
    }

    [Fact]
    public void LoadProgress_ReplacesTheLiveRecordWithTheStoredOne()
    {
        var service = Start();
        // Both services are built before the change, so the first holds Level1 and can learn of
        // the other's save only by loading again.
        var other = Start();
        other.SetNewCurrentLevel(LevelEnum.Level10);

        service.LoadProgress();

        Assert.Equal(LevelEnum.Level10, service.GetCurrentLevel());
    }

    /// <summary>
    /// Passes each call on to the wrapped service and keeps a copy of the saved records. Backups
    /// are not added to the list, so the save counts concern the main record alone.
    /// </summary>
    private sealed class RecordingPrefs(IPrefsService inner) : IPrefsService
    {
        /// <summary>
        /// Oldest first, so the last element is the newest record.
        /// </summary>
        public List<string> Saved { get; } = new();

        public string GetProgress(string defaultProgress) => inner.GetProgress(defaultProgress);

        public void SaveProgress(string progress)
        {
            Saved.Add(progress);
            inner.SaveProgress(progress);
        }

        public string SaveProgressBackup(string progress) => inner.SaveProgressBackup(progress);
    }
}
