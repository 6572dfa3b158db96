/*
 * Pins what the progress record looks like when stored and what it holds when new. A UserProgress
 * is built from a start level and a catalogue's configs, or read from JSON text, and goes through
 * one JsonConvertor in both directions. Expected texts are compared whole, so member names, their
 * order and the numbers standing for enums are all part of the contract. Extra members in stored
 * text are ignored, and absent ones keep the values of a record made without arguments.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Progress;

public class UserProgressTests
{
    /// <summary>
    /// Enums are stored as numbers, so renumbering LevelEnum or HintEnum would change what already
    /// stored text means. Level 11 has hint states but no memory state.
    /// </summary>
    private const string ExampleText =
        """{"CurrentLevel":1,"IsLanguageInstalled":false,"LevelHintStates":[{"level":1,"hintStates":[{"hint":0,"enable":false},{"hint":1,"enable":false}]},{"level":11,"hintStates":[{"hint":0,"enable":false}]}],"LevelMemoryStates":[{"level":1,"enable":false}]}""";

    private readonly JsonConvertor _convertor = new();

    [Fact]
    public void StartRecord_IsStoredAsTheExampleTextAndLogged()
    {
        // Capture starts before the record is serialized, because the JSON text is expected as the
        // one message logged.
        using var log = Log.Capture();

        var text = _convertor.SerializeObject(new UserProgress(LevelEnum.Level1, Catalogue.Example().Configs));

        Assert.Equal(ExampleText, text);
        Assert.Equal([ExampleText], log.Messages);
    }

    [Fact]
    public void StartRecord_UnlocksOnlyTheLastLevelsTextHintAndGivesTheInterludeNoMemory()
    {
        // HintText stands second in the last entry and also appears in both earlier ones, so
        // picking the first hint, or unlocking by kind alone, would fail.
        var catalogue = new Catalogue(
            Catalogue.Entry(LevelEnum.Level9, HintEnum.HintText, HintEnum.HintHighlight),
            Catalogue.Entry(LevelEnum.Level2_5, HintEnum.HintText),
            Catalogue.Entry(LevelEnum.Level10, HintEnum.HintHighlight, HintEnum.HintText, HintEnum.EnemySlowDown));

        var record = new UserProgress(LevelEnum.Level1, catalogue.Configs);

        var unlocked = record.LevelHintStates!.SelectMany(e => e.hintStates!.Where(s => s.enable).Select(s => (e.level, s.hint)));
        Assert.Equal([(LevelEnum.Level10, HintEnum.HintText)], unlocked);
        Assert.Equal([HintEnum.HintHighlight, HintEnum.HintText, HintEnum.EnemySlowDown],
            record.LevelHintStates![2].hintStates!.Select(s => s.hint));
        Assert.Equal([LevelEnum.Level9, LevelEnum.Level2_5, LevelEnum.Level10], record.LevelHintStates!.Select(e => e.level));
        // Level2_5 is left out here, so the two lists cannot be matched by index: position 1 is
        // Level2_5 among the hint states but Level10 among the memory states.
        Assert.Equal([LevelEnum.Level9, LevelEnum.Level10], record.LevelMemoryStates!.Select(e => e.level));
        Assert.False(record.IsLanguageInstalled);
    }

    [Fact]
    public void RecordReadBack_KeepsEveryMemberIncludingTheLanguageFlag()
    {
        var record = new UserProgress(LevelEnum.Level1, Catalogue.Sample().Configs) { CurrentLevel = LevelEnum.Level2_5 };
        record.SetLanguageInstalled();
        // These indexes need a sample catalogue whose third level has at least three hints, and at
        // least two levels with a memory.
        record.LevelHintStates![2].hintStates![2].enable = true;
        record.LevelMemoryStates![1].enable = true;
        var text = _convertor.SerializeObject(record);

        var read = _convertor.DeserializeObject<UserProgress>(text)!;

        Assert.Equal(LevelEnum.Level2_5, read.CurrentLevel);
        Assert.True(read.IsLanguageInstalled);
        // Equal texts cover both lists at once. A member missing from the JSON both times would
        // still pass, which is why the level and the flag are also asserted directly.
        Assert.Equal(text, _convertor.SerializeObject(read));
    }

    [Fact]
    public void StoredTextWithExtraMembers_LoadsIgnoringThem()
    {
        // Unknown members sit at each depth: a number and an array on the record, a string on a
        // level, a number on a hint and an object on a memory.
        const string text =
            """{"Version":7,"CurrentLevel":4,"IsLanguageInstalled":true,"Coins":[1,2],"LevelHintStates":[{"level":4,"note":"x","hintStates":[{"hint":2,"enable":true,"cost":3}]}],"LevelMemoryStates":[{"level":4,"enable":true,"seen":{"a":1}}]}""";

        var read = _convertor.DeserializeObject<UserProgress>(text)!;

        Assert.Equal(LevelEnum.Level4, read.CurrentLevel);
        Assert.True(read.IsLanguageInstalled);
        Assert.Equal((HintEnum.EnemySlowDown, true), (read.LevelHintStates![0].hintStates![0].hint, read.LevelHintStates[0].hintStates![0].enable));
        Assert.True(read.LevelMemoryStates![0].enable);
    }

    [Fact]
    public void StoredTextLackingMembers_LeavesTheParameterlessValues()
    {
        var read = _convertor.DeserializeObject<UserProgress>("""{"LevelHintStates":[{"level":3}]}""")!;

        Assert.Equal(LevelEnum.None, read.CurrentLevel);
        Assert.False(read.IsLanguageInstalled);
        Assert.Null(read.LevelMemoryStates);
        Assert.Null(read.LevelHintStates![0].hintStates);
        // Null lists are written as null rather than left out, so code reading a loaded record has
        // to expect null for either list and for a level's hintStates.
        Assert.Equal("""{"CurrentLevel":0,"IsLanguageInstalled":false,"LevelHintStates":[{"level":3,"hintStates":null}],"LevelMemoryStates":null}""",
            _convertor.SerializeObject(read));
    }
}
