/*
 * Maps the motion names used by controller states to factories; LayerPlayback checks names and
 * creates its motions here, and a lock guards the shared table.
 */
namespace Vaultmire.Engine.Animation;

/// <summary>The motions a controller's states can name. Games may add their own.</summary>
public static class Motions
{
    private static readonly Dictionary<string, Func<Motion>> _factories = new(StringComparer.Ordinal)
    {
        ["Hold"] = () => new Hold(),
        ["IdleSway"] = () => new IdleSway(),
        ["WalkCycle"] = () => new WalkCycle(),
        ["AttackLunge"] = () => new AttackLunge(),
        ["Breathe"] = () => new Breathe(),
        ["Strike"] = () => new Strike(),
        ["Slump"] = () => new Slump(),
        ["ScreenFadeIn"] = () => new ScreenFade(1f, 0.5f),
        ["ScreenFadeOut"] = () => new ScreenFade(0f, 1f),
        ["ScreenShow"] = () => new ScreenShow(),
        ["ScreenHide"] = () => new ScreenHide(),
    };

    public static IEnumerable<string> Names
    {
        // Copied to an array inside the lock, so callers can enumerate it while another thread
        // registers.
        get { lock (_factories) return _factories.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>
    /// An existing name is replaced. Register before building an animator that uses the name, since
    /// unknown motions are rejected then.
    /// </summary>
    public static void Register(string name, Func<Motion> create)
    {
        lock (_factories) _factories[name] = create;
    }

    /// <summary>
    /// Returns a new instance per call, because motions such as ScreenShow keep entry values in
    /// fields; null for an unknown name.
    /// </summary>
    public static Motion? Create(string name)
    {
        lock (_factories) return _factories.TryGetValue(name, out var create) ? create() : null;
    }
}
