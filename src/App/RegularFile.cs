using System.Runtime.InteropServices;

namespace Sugarfall.AppHost;

/// <summary>
/// Tells a regular file from what only looks like one by its name: opening a named pipe to read waits for a writer
/// that may never come, and a device reads without end, so a file the program is told to read is checked first.
/// The kind comes from the file's status (Linux); elsewhere only a folder is told apart.
/// </summary>
internal static class RegularFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;

    /// <summary>What the path names when that is no regular file ("a named pipe", ...); null for a regular file, a
    /// missing one (the open that follows reports it) and where the kind cannot be told.</summary>
    public static string? NotRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? "a folder" : null;
        var status = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? "a folder" : null;
        }
        int type = BitConverter.ToUInt16(status, StatxModeOffset) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "no regular file",
        };
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
}
