/*
 * Keeps the progress record as one text under a single preference key and sets unreadable records
 * aside under numbered backup keys. GetProgress itself uses that backup when the key holds a
 * number instead of text.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Game.Progress;

/// <summary>The saved progress text in the engine's preference store.</summary>
public sealed class PrefsService(PreferenceStore preferences) : IPrefsService
{
    public const string ProgressKey = "PROGRESS";
    public const string ProgressBackupKey = "PROGRESS_BACKUP";

    private readonly PreferenceStore _preferences = preferences;

    public string GetProgress(string defaultProgress)
    {
        if (!_preferences.HasKey(ProgressKey)) return defaultProgress;
        if (_preferences.TryGetString(ProgressKey, out var stored)) return stored;
        // The key exists but holds no text. Culture-invariant digits keep the backup text
        // identical on each load, so SaveProgressBackup finds its earlier copy.
        var number = _preferences.GetInt(ProgressKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Warning($"The preference {ProgressKey} holds the number {number}, not a progress record; it is kept under {SaveProgressBackup(number)} and the game starts from the first level.");
        return defaultProgress;
    }

    public void SaveProgress(string progress) => _preferences.SetString(ProgressKey, progress);

    public IReadOnlyList<PreferenceRepair> FileRepairs => _preferences.Repairs;

    public string SaveProgressBackup(string progress)
    {
        for (int n = 1; ; n++)
        {
            // Keys run PROGRESS_BACKUP, PROGRESS_BACKUP_2, PROGRESS_BACKUP_3; the first free one
            // is taken.
            var key = n == 1 ? ProgressBackupKey : $"{ProgressBackupKey}_{n}";
            if (!_preferences.HasKey(key))
            {
                _preferences.SetString(key, progress);
                return key;
            }
            // Loading the same bad record again reuses its key instead of adding a backup; a
            // non-text value just counts as occupied.
            if (_preferences.TryGetString(key, out var kept) && kept == progress) return key;
        }
    }
}
