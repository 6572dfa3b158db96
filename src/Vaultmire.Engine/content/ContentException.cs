namespace Vaultmire.Engine.Content;

/// <summary>A content file is broken; the message names the file, the object and the field.</summary>
public class ContentException(string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>A file that is missing, broken or cannot be opened; not a fault of the code reading it.</summary>
    public static bool IsReadFault(Exception e) =>
        e is ContentException or IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException;
}

/// <summary>Nothing is stored at a resource path or scene name.</summary>
public sealed class ContentMissingException(string message) : ContentException(message);
