namespace Vaultmire.Game.Progress;

public interface IPrefsService
{
    /// <summary>The stored progress text, or <paramref name="defaultProgress"/> when none is stored (which is not stored).</summary>
    string GetProgress(string defaultProgress);

    /// <summary>Stores the progress text, replacing any earlier one.</summary>
    void SaveProgress(string progress);

    /// <summary>
    /// Keeps a progress text that could not be read as it is, so that it is not lost to the next save;
    /// an earlier backup is never replaced. Returns the key it is kept under.
    /// </summary>
    string SaveProgressBackup(string progress);

    /// <summary>The repairs made to the preference file when it was read this run.</summary>
    IReadOnlyList<Engine.Storage.PreferenceRepair> FileRepairs => [];
}
