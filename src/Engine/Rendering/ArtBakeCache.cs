using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// Baked art kept between runs, as the baker's CPU-side pixels: one file per bake, named by a hash of what decides
/// its pixels (the recipe's size and steps, the scale, and for recipes with text the fonts that paint it), in a
/// folder named after the engine build, so a changed baker bakes anew; folders of other builds are removed when the
/// first bake of this one is written. A file holds a header that repeats the hash and the size, then the pixels
/// compressed with a checksum. A file that is short, damaged or of another size is logged, deleted and baked again.
/// Writes go to a temporary file renamed into place (no flush: a lost file only costs a bake).
/// </summary>
public sealed class ArtBakeCache
{
    private const uint Magic = 0x31545241; // "ART1"
    private const int KeyBytes = 16, HeaderBytes = 12 + KeyBytes;

    private readonly string _root, _dir, _textKey;
    private bool _pruned;

    /// <summary>A cache under <paramref name="root"/>; <paramref name="textKey"/> names the fonts text is painted with.</summary>
    public ArtBakeCache(string root, string textKey)
    {
        _root = root;
        _dir = Path.Combine(root, BuildName);
        _textKey = textKey;
    }

    /// <summary>The folder of this engine build's bakes.</summary>
    public string Folder => _dir;

    /// <summary>This engine build's id: its module version (the same for the same source, new for any change).</summary>
    public static string BuildName { get; } = typeof(ArtBaker).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    /// <summary>The pixels baked earlier for this recipe at this scale (row 0 at the bottom), or null: bake them.</summary>
    public Color32[]? Read(ArtRecipe recipe, int scale)
    {
        var key = Key(recipe, scale, _textKey);
        string path = PathOf(key);
        byte[] data;
        try
        {
            if (!File.Exists(path)) return null;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("ArtBakeCache", "Read", "cannot read " + Path.GetFileName(path) + " (" + e.Message + "); baking again");
            return null;
        }
        int w = recipe.Width * scale, h = recipe.Height * scale;
        string? fault = null;
        Color32[]? pixels = null;
        if (data.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic) fault = "not a bake file";
        else if (!data.AsSpan(12, KeyBytes).SequenceEqual(key)) fault = "of another recipe";
        else if (BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(4)) != w || BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(8)) != h) fault = "of another size";
        else
        {
            pixels = new Color32[w * h];
            try
            {
                using var z = new ZLibStream(new MemoryStream(data, HeaderBytes, data.Length - HeaderBytes), CompressionMode.Decompress);
                z.ReadExactly(MemoryMarshal.AsBytes(pixels.AsSpan()));
                // reading past the pixels checks the stream's checksum
                if (z.ReadByte() != -1) fault = "longer than its size";
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
            {
                fault = "damaged (" + e.Message + ")";
            }
        }
        if (fault == null) return pixels;
        Log.Warn("ArtBakeCache", "Read", Path.GetFileName(path) + " is " + fault + "; baking again");
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Keeps a recipe's bake for the next run; a failed write is logged and costs only that bake.</summary>
    public void Write(ArtRecipe recipe, int scale, Color32[] pixels)
    {
        var key = Key(recipe, scale, _textKey);
        string path = PathOf(key), temp = path + ".tmp";
        try
        {
            if (!_pruned) Prune();
            Directory.CreateDirectory(_dir);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], recipe.Width * scale);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], recipe.Height * scale);
                key.CopyTo(header[12..]);
                file.Write(header);
                using var z = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true);
                z.Write(MemoryMarshal.AsBytes(pixels.AsSpan()));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("ArtBakeCache", "Write", "cannot keep the bake " + Path.GetFileName(path) + " (" + e.Message + ")");
            try { File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    private string PathOf(byte[] key) => Path.Combine(_dir, Convert.ToHexStringLower(key) + ".px");

    /// <summary>Removes the bakes of other engine builds.</summary>
    private void Prune()
    {
        _pruned = true;
        if (!Directory.Exists(_root)) return;
        foreach (var d in Directory.GetDirectories(_root))
        {
            if (Path.GetFileName(d) == BuildName) continue;
            try { Directory.Delete(d, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("ArtBakeCache", "Prune", "cannot remove old bakes in " + Path.GetFileName(d) + " (" + e.Message + ")");
            }
        }
    }

    /// <summary>The hash of what decides a bake's pixels: size, scale, every step, and the fonts when it has text.</summary>
    internal static byte[] Key(ArtRecipe recipe, int scale, string textKey)
    {
        var b = new ArrayBufferWriter<byte>(256);
        void Int(int v) { BinaryPrimitives.WriteInt32LittleEndian(b.GetSpan(4), v); b.Advance(4); }
        void Flt(float v) { BinaryPrimitives.WriteSingleLittleEndian(b.GetSpan(4), v); b.Advance(4); }
        void Col(Color c) { Flt(c.r); Flt(c.g); Flt(c.b); Flt(c.a); }
        void Str(string? s)
        {
            if (s == null) { Int(-1); return; }
            Int(Encoding.UTF8.GetByteCount(s));
            b.Advance(Encoding.UTF8.GetBytes(s, b.GetSpan(Encoding.UTF8.GetMaxByteCount(s.Length))));
        }
        Int(recipe.Width); Int(recipe.Height); Int(scale); Int(recipe.Ops.Count);
        bool text = false;
        foreach (var op in recipe.Ops)
        {
            Int((int)op.Shape);
            Int((int)op.Fill.Kind); Col(op.Fill.A); Col(op.Fill.B); Flt(op.Fill.Angle); Flt(op.Fill.Center.x); Flt(op.Fill.Center.y); Flt(op.Fill.Radius);
            Int(op.Args.Length);
            foreach (float a in op.Args) Flt(a);
            // a star's points are worked out from its arguments by the first bake and kept on the step
            var points = op.Shape == ArtShape.Star ? null : op.Points;
            Int(points?.Length ?? -1);
            if (points != null) foreach (var p in points) { Flt(p.x); Flt(p.y); }
            Flt(op.OutlineWidth); Col(op.OutlineColor);
            Str(op.Text);
            text |= op.Shape == ArtShape.Text;
        }
        Str(text ? textKey : null);
        return SHA256.HashData(b.WrittenSpan)[..KeyBytes];
    }
}
