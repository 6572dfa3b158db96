namespace Vaultmire.Game.Core;

/// <summary>
/// Names every translated text of the game. The content files write these by name, but a
/// number is still read as the member it stands for, so a member's number must never change;
/// the gaps are numbers that were retired and must stay unused.
/// </summary>
public enum TranslatableKey
{
    None = -1,

    Continue = 0,
    NewGame = 1,
    Settings = 2,

    Sounds = 4,
    Music = 5,
    Vibration = 6,
    Menu = 7,

    Level1 = 8,
    Level2 = 9,
    Level3 = 10,
    Level4 = 11,
    Level5 = 12,
    Level6 = 13,
    Level7 = 14,
    Level8 = 15,
    Level9 = 16,
    Level10 = 17,

    HintLevel1 = 18,
    HintLevel2 = 19,
    HintLevel3 = 20,
    HintLevel4 = 21,
    HintLevel5 = 22,
    HintLevel6 = 23,
    HintLevel7 = 24,
    HintLevel8 = 25,
    HintLevel9 = 26,
    HintLevel10 = 27,

    ThanksForPlaying = 28,
    ToBeContinue = 29,
    AuthorList = 30,
    WrightComment = 31,

    NeedTheRightKey = 32,
    INeedToNeutralizeTheMonster = 33,
    ThisMechanismIsBroken = 34,

    Hint = 35,
    ShowHighlight = 36,
    SlowDownEnemy = 37,

    MemoryHintLevel1 = 41,
    MemoryHintLevel2 = 42,
    MemoryHintLevel3 = 43,
    MemoryHintLevel4 = 44,
    MemoryHintLevel5 = 45,
    MemoryHintLevel6 = 46,
    MemoryHintLevel7 = 47,
    MemoryHintLevel8 = 48,
    MemoryHintLevel9 = 49,
    MemoryHintLevel10 = 50,

    ThePotionIsNotReady = 52,
    ComeBackToTheGame = 53,
    IfYoureNotAfraid = 54,

    // The interlude level was added after the numbered ones, hence its keys stand apart.
    Level2_5 = 55,
    HintLevel2_5 = 56,

    RotateTutorial = 57,
    GetKeyTutorial = 58,
    MoveTutorial = 59,
    GoToExitTutorial = 60,

    TheLeverWillNotGoIn = 61,
    // A lock board touched with anything but the hammer.
    TheBoardsAreNailedFast = 70,

    // Told on the main menu when a stored file was repaired or a level's files are broken; the last when a save fails.
    SettingsRepaired = 62,
    SettingsReset = 63,
    ProgressRepaired = 64,
    ProgressReset = 65,
    LevelCannotBeLoaded = 66,
    ContinuePlaysEarlier = 67,
    NoticeUnderstood = 68,
    ProgressNotSaved = 69,
}
