namespace Sugarfall.Engine;

/// <summary>Thrown for XML that is malformed or carries a document type; callers catch it where they read.</summary>
public sealed class XmlFormatException : Exception
{
    public XmlFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
