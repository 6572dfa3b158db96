using Vaultmire.Engine.Storage;

namespace Vaultmire.Game.Progress;

/// <summary>The saved progress text in the engine's preference store.</summary>
public sealed class PrefsService(PreferenceStore preferences) : IPrefsService
{
    public const string ProgressKey = "PROGRESS";
    public const string ProgressBackupKey = "PROGRESS_BACKUP";

    private readonly PreferenceStore _preferences = preferences;

    public string GetProgress(string defaultProgress) =>
        _preferences.HasKey(ProgressKey) ? _preferences.GetString(ProgressKey, defaultProgress) : defaultProgress;

    public void SaveProgress(string progress) => _preferences.SetString(ProgressKey, progress);

    public void SaveProgressBackup(string progress) => _preferences.SetString(ProgressBackupKey, progress);
}
