namespace Vaultmire.Game.Progress;

public interface IJsonConvertor
{
    /// <summary>The object as compact JSON; the text is also written to the log.</summary>
    string SerializeObject(object value);

    /// <summary>The object the text describes; throws <see cref="System.Text.Json.JsonException"/> on a text that is not one.</summary>
    Model? DeserializeObject<Model>(string text);
}
