namespace Sugarfall.Engine;

/// <summary>
/// How one preference store is kept in its file. A damaged file (unparseable, wrong version, failed seal) makes
/// <see cref="Decode"/> answer null with a reason for the log.
/// </summary>
internal abstract class PrefFormat
{
    public const int Version = 1;

    protected PrefFormat(string storeName, string fileName)
    {
        StoreName = storeName;
        FileName = fileName;
    }

    public string StoreName { get; }
    public string FileName { get; }

    public abstract byte[] Encode(IReadOnlyDictionary<string, PrefValue> map);
    public abstract Dictionary<string, PrefValue>? Decode(byte[] data, out string reason);
}
