namespace Sugarfall.Engine;

/// <summary>Thrown for text that is not well-formed JSON; callers catch it where they read, log and use a default.</summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
