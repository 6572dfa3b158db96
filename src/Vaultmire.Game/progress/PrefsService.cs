using Vaultmire.Engine.Storage;

namespace Vaultmire.Game.Progress;

/// <summary>The game's access to the engine's preference store.</summary>
public sealed class PrefsService(PreferenceStore store) : IPrefsService
{
    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public void SetString(string key, string value) => store.SetString(key, value);
    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public bool HasKey(string key) => store.HasKey(key);
}
