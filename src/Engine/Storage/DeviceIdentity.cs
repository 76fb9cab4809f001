using System.Security.Cryptography;

namespace Sugarfall.Engine;

/// <summary>
/// What the program tells about the machine: a random id kept in the data folder (never a hardware serial) and a
/// fixed model and name (never the user's machine name). The id is made on first use; headless contexts derive it
/// from the seed, so that a replay sees the same id without touching the game's random stream.
/// </summary>
public sealed class DeviceIdentity
{
    /// <summary>The file in the data folder that keeps the id.</summary>
    public const string FileName = "device_id.txt";

    private readonly IFileSystem _files;
    private readonly ulong? _seed;
    private string? _id;

    internal DeviceIdentity(IFileSystem files, ulong? headlessSeed)
    {
        _files = files;
        _seed = headlessSeed;
    }

    public string Model => "Desktop";
    public string Name => "Desktop";

    /// <summary>A GUID ("d" format), the same on every start with the same data folder.</summary>
    public string UniqueId => _id ??= LoadOrCreate();

    private string LoadOrCreate()
    {
        var text = _files.Exists(FileName) ? _files.ReadText(FileName) : null;
        if (text != null && Guid.TryParseExact(text.Trim(), "d", out var kept)) return kept.ToString("d");
        if (text != null) Log.Warn("Device", "UniqueId", FileName + " is damaged; made a new id");
        string id = NewId().ToString("d");
        if (!_files.WriteTextAtomic(FileName, id))
            Log.Warn("Device", "UniqueId", "could not keep the id; it lasts for this run only");
        return id;
    }

    private Guid NewId()
    {
        Span<byte> b = stackalloc byte[16];
        if (_seed is ulong seed)
        {
            var r = new XoshiroRandom(seed ^ 0x5DEECE66DA3B1C27UL);
            for (int i = 0; i < 16; i += 4) BitConverter.TryWriteBytes(b[i..], r.NextUInt());
        }
        else RandomNumberGenerator.Fill(b);
        b[7] = (byte)((b[7] & 0x0F) | 0x40);   // version 4 (the byte order of Guid(ReadOnlySpan) keeps it in place)
        b[8] = (byte)((b[8] & 0x3F) | 0x80);   // RFC 4122 variant
        return new Guid(b);
    }
}
