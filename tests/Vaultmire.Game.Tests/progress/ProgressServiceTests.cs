using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Progress;

public class ProgressServiceTests
{
    private readonly PreferenceStore _store = new();
    private readonly RecordingPrefs _prefs;
    private readonly JsonConvertor _convertor = new();

    public ProgressServiceTests()
    {
        _prefs = new RecordingPrefs(new PrefsService(_store));
    }

    private ProgressService Start(ILevelConfigHolder? catalogue = null) => new(_convertor, _prefs, catalogue ?? Catalogue.Sample());

    private string StartRecordText(ILevelConfigHolder? catalogue = null) =>
        _convertor.SerializeObject(new UserProgress(LevelEnum.Level1, (catalogue ?? Catalogue.Sample()).Configs));

    [Fact]
    public void FirstStart_HoldsTheStartRecordAndStoresNothingUntilTheFirstChange()
    {
        var startRecordText = StartRecordText();
        using var log = Log.Capture();

        var service = Start();

        Assert.Equal(LevelEnum.Level1, service.GetCurrentLevel());
        Assert.True(service.GetHintStates(LevelEnum.Level10, HintEnum.HintText));
        Assert.False(service.GetHintStates(LevelEnum.Level4, HintEnum.HintText));
        Assert.False(service.GetMemoryActive(LevelEnum.Level2_5));
        Assert.Equal((0, 3), (service.GetMemoryProgress(), service.GetMemoryCount()));
        Assert.False(_store.HasKey(PrefsService.ProgressKey));
        // The start record is serialized, and so logged, at every start.
        Assert.Equal([startRecordText], log.Messages);

        service.SetNewCurrentLevel(LevelEnum.Level2);

        Assert.Equal(LevelEnum.Level2, Start().GetCurrentLevel());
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
        var storedAtEvent = new List<bool>();
        service.HintStateChanged += () =>
            storedAtEvent.Add(new ProgressService(_convertor, _prefs, Catalogue.Sample()).GetHintStates(LevelEnum.Level1, HintEnum.HintHighlight));
        var savesBefore = _prefs.Saved.Count;

        service.SetHintActive(LevelEnum.Level1, HintEnum.HintHighlight);
        service.SetHintActive(LevelEnum.Level1, HintEnum.HintHighlight);

        Assert.Equal([true, true], storedAtEvent);
        Assert.Equal(savesBefore + 2, _prefs.Saved.Count);
    }

    [Fact]
    public void SetMemoryActive_RaisesItsEventOnEveryCallAndCountsEachPictureOnce()
    {
        var service = Start();
        var raised = 0;
        service.MemoryStateChanged += () => raised++;

        service.SetMemoryActive(LevelEnum.Level4);
        service.SetMemoryActive(LevelEnum.Level4);
        service.SetMemoryActive(LevelEnum.Level2_5);

        Assert.Equal(3, raised);
        Assert.Equal((1, 3), (service.GetMemoryProgress(), service.GetMemoryCount()));
        Assert.False(service.GetMemoryActive(LevelEnum.Level2_5));
    }

    [Fact]
    public void SetHintActive_AddsWhatTheStoredRecordDoesNotKnowYet()
    {
        var service = Start();

        service.SetHintActive(LevelEnum.Level7, HintEnum.EnemySlowDown);
        service.SetHintActive(LevelEnum.Level1, HintEnum.EnemySlowDown);

        var restarted = Start();
        Assert.True(restarted.GetHintStates(LevelEnum.Level7, HintEnum.EnemySlowDown));
        Assert.False(restarted.GetHintStates(LevelEnum.Level7, HintEnum.HintText));
        Assert.True(restarted.GetHintStates(LevelEnum.Level1, HintEnum.EnemySlowDown));
        Assert.False(restarted.GetHintStates(LevelEnum.Level1, HintEnum.HintHighlight));
    }

    [Fact]
    public void TwoCatalogueEntriesForOneLevel_BothAreRecordedAndTheFirstAnswers()
    {
        var catalogue = new Catalogue(
            Catalogue.Entry(LevelEnum.Level3, HintEnum.HintText),
            Catalogue.Entry(LevelEnum.Level3, HintEnum.HintText, HintEnum.HintHighlight));
        var service = Start(catalogue);

        service.SetHintActive(LevelEnum.Level3, HintEnum.HintText);
        service.SetMemoryActive(LevelEnum.Level3);

        var record = _convertor.DeserializeObject<UserProgress>(_prefs.Saved[^1])!;
        Assert.Equal([1, 2], record.LevelHintStates!.Select(e => e.hintStates!.Count));
        Assert.Equal([true, false], record.LevelHintStates!.Select(e => e.hintStates![0].enable));
        Assert.Equal([true, false], record.LevelMemoryStates!.Select(e => e.enable));
        Assert.Equal((1, 2), (service.GetMemoryProgress(), service.GetMemoryCount()));
    }

    [Fact]
    public void StoredRecordLackingItsLists_ReadsAsLockedAndStillTakesChanges()
    {
        _store.SetString(PrefsService.ProgressKey, """{"CurrentLevel":5}""");
        var service = Start();

        Assert.Equal(LevelEnum.Level5, service.GetCurrentLevel());
        Assert.False(service.GetHintStates(LevelEnum.Level10, HintEnum.HintText));
        Assert.Equal((0, 0), (service.GetMemoryProgress(), service.GetMemoryCount()));

        service.SetHintActive(LevelEnum.Level5, HintEnum.HintHighlight);
        service.SetMemoryActive(LevelEnum.Level5);

        Assert.True(Start().GetHintStates(LevelEnum.Level5, HintEnum.HintHighlight));
    }

    [Theory]
    [InlineData("""{"CurrentLevel":4,"IsLanguageInstalled":true,"LevelHintStates":[{"level":4,"hint""")]
    [InlineData("ÿ garbage \u0001 not json")]
    [InlineData("""{"CurrentLevel":"Level4","IsLanguageInstalled":true}""")]
    [InlineData("""{"CurrentLevel":4,"IsLanguageInstalled":"yes"}""")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("""{"CurrentLevel":4,"LevelMemoryStates":[null]}""")]
    public void UnreadableStoredText_IsKeptAsBackupAndTheGameGoesOnFromTheStartRecord(string stored)
    {
        _store.SetString(PrefsService.ProgressKey, stored);
        using var log = Log.Capture();

        var service = Start();

        Assert.True(_store.HasKey(PrefsService.ProgressBackupKey));
        Assert.Equal(stored, _store.GetString(PrefsService.ProgressBackupKey));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(PrefsService.ProgressBackupKey));
        Assert.Equal(LevelEnum.Level1, service.GetCurrentLevel());
        Assert.True(service.GetHintStates(LevelEnum.Level10, HintEnum.HintText));
        Assert.Equal(3, service.GetMemoryCount());
        Assert.Equal(stored, _store.GetString(PrefsService.ProgressKey));

        service.SetNewCurrentLevel(LevelEnum.Level2);

        Assert.Equal(LevelEnum.Level2, Start().GetCurrentLevel());
        Assert.Equal(stored, _store.GetString(PrefsService.ProgressBackupKey));
    }

    [Fact]
    public void LoadProgress_ReplacesTheLiveRecordWithTheStoredOne()
    {
        var service = Start();
        var other = Start();
        other.SetNewCurrentLevel(LevelEnum.Level9);

        service.LoadProgress();

        Assert.Equal(LevelEnum.Level9, service.GetCurrentLevel());
    }

    private sealed class RecordingPrefs(IPrefsService inner) : IPrefsService
    {
        public List<string> Saved { get; } = new();

        public string GetProgress(string defaultProgress) => inner.GetProgress(defaultProgress);

        public void SaveProgress(string progress)
        {
            Saved.Add(progress);
            inner.SaveProgress(progress);
        }

        public void SaveProgressBackup(string progress) => inner.SaveProgressBackup(progress);
    }
}
