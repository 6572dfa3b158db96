/*
 * Appends game events to a local text file, one JSON object per line. LogEvent has Line build the
 * complete text in memory and only then touches the file, so an event that fails to serialize
 * leaves no partial line. The file is opened and closed for each event, and no state is kept
 * between calls.
 */
using System.Text;
using System.Text.Json;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Game.Services;

/// <summary>
/// The analytics client: a local event sink that appends each event as one JSON line (time, event
/// name, parameters) to a file. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsClient
{
    public const string FileName = "analytics.jsonl";
    public const string LevelStartEvent = "level_start";
    public const string UnlockAchievementEvent = "unlock_achievement";
    public const string LevelParameter = "level";
    public const string LevelNameParameter = "level_name";

    private readonly string _file;
    private readonly TimeProvider _clock;

    public AnalyticsClient(string file, TimeProvider clock)
    {
        _file = file;
        _clock = clock;
    }

    /// <summary>
    /// File and permission errors end in a warning, so a full disk or missing folder costs the
    /// event but does not stop the caller.
    /// </summary>
    public void LogEvent(string eventName, params AnalyticsParameter[] parameters)
    {
        var line = Line(eventName, parameters);
        try
        {
            // Without a byte order mark, a new file starts directly with the first JSON object.
            File.AppendAllText(_file, line + "\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The analytics event {eventName} could not be recorded in {_file}: {e.Message}");
        }
    }

    private string Line(string eventName, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer; reading the buffer inside this block
        // could miss text.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            writer.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                // Tests for presence, not value: a number 0 is written as 0, not as text.
                if (parameter.Number is { } number) writer.WriteNumber(parameter.Name, number);
                else writer.WriteString(parameter.Name, parameter.Text);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
