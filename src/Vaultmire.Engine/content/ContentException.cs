namespace Vaultmire.Engine.Content;

/// <summary>A content file is broken; the message names the file, the object and the field.</summary>
public class ContentException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Nothing is stored at a resource path or scene name.</summary>
public sealed class ContentMissingException(string message) : ContentException(message);
