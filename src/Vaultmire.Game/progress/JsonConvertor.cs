using System.Text.Json;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Game.Progress;

/// <summary>Record to text and back: public fields and properties, compact, enumerations as numbers.</summary>
public sealed class JsonConvertor : IJsonConvertor
{
    // The record types keep their data in public fields, which the serializer skips unless asked.
    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    public string SerializeObject(object value)
    {
        var text = JsonSerializer.Serialize(value, value.GetType(), _options);
        Log.Info(text);
        return text;
    }

    public Model? DeserializeObject<Model>(string text) => JsonSerializer.Deserialize<Model>(text, _options);
}
