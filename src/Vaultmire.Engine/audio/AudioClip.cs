using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// A recorded sound at a resource path (content/&lt;path&gt;.ogg or .wav). Devices load the samples
/// themselves; the clip only knows where they are and, from the file's header, how long the part that plays lasts.
/// </summary>
public sealed class AudioClip
{
    private ClipHeader? _header;

    public AudioClip(string path, string file)
    {
        Path = path;
        File = file;
    }

    /// <summary>The resource path, such as "Audio/Clips/Door".</summary>
    public string Path { get; }
    public string File { get; }

    /// <summary>Seconds at normal pitch; 0 when the file's header can't be read.</summary>
    public float Duration => Header.Duration;
    public int Channels => Header.Channels;
    public int SampleRate => Header.SampleRate;

    /// <summary>Whether only part of the file plays: a loop wrapped in lead-in and lead-out for the codec.</summary>
    public bool IsWrapped => Header.IsWrapped;

    private ClipHeader Header
    {
        get
        {
            if (_header is { } known) return known;
            try
            {
                _header = ClipHeader.Read(File);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"Audio clip '{Path}' can't be read: {e.Message}");
                _header = new ClipHeader(0, 0, 0);
            }
            return _header.Value;
        }
    }

    public override string ToString() => Path;
}
