using Vaultmire.Engine.Content;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// The mixer asset: a tree of groups, e.g. { "Groups": [ { "Name": "Master" },
/// { "Name": "Music", "Parent": "Master", "Exposed": "Music", "Volume": 0 } ] }. Changing a group's
/// volume reaches every player routed into it, or into a group below it, by the end of the frame.
/// </summary>
public sealed class AudioMixer
{
    private List<AudioMixerGroup> _groups = new();
    private bool _linked;

    public List<AudioMixerGroup> Groups
    {
        get { Link(); return _groups; }
        private set { _groups = value; _linked = false; }
    }

    /// <summary>
    /// The groups whose name or path equals the sub-path, or whose path ends in it ("Sound" and
    /// "Master/Sound" both find Master/Sound), in the order the asset lists them.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        Groups.Where(g => g.Name == subPath || g.Path == subPath || g.Path.EndsWith("/" + subPath, StringComparison.Ordinal)).ToArray();

    /// <summary>Sets an exposed parameter in decibels; false when the mixer exposes none by that name.</summary>
    public bool SetFloat(string name, float value)
    {
        var group = ExposedGroup(name);
        if (group is null) return false;
        group.Volume = value;
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        var group = ExposedGroup(name);
        value = group?.Volume ?? 0f;
        return group is not null;
    }

    private AudioMixerGroup? ExposedGroup(string name) => Groups.FirstOrDefault(g => g.Exposed.Length > 0 && g.Exposed == name);

    private void Link()
    {
        if (_linked) return;
        foreach (var group in _groups)
        {
            if (group.Parent.Length == 0) continue;
            group.ParentGroup = _groups.FirstOrDefault(g => g.Name == group.Parent)
                ?? throw new ContentException($"audio mixer: group '{group.Name}' feeds into '{group.Parent}', which the mixer doesn't have");
        }
        if (_groups.FirstOrDefault(HasCycle) is { } looped)
            throw new ContentException($"audio mixer: group '{looped.Name}' feeds into itself");
        _linked = true;
    }

    private static bool HasCycle(AudioMixerGroup group)
    {
        int steps = 0;
        for (var g = group.ParentGroup; g is not null; g = g.ParentGroup)
            if (g == group || ++steps > 64) return true;
        return false;
    }
}
