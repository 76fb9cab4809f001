namespace Sugarfall.App.Tests;

/// <summary>Where window tests save their screenshots: SUGARFALL_SHOTS when set, else a named folder in the temp folder.</summary>
internal static class ShotFolders
{
    public static string For(string name)
    {
        string dir = Environment.GetEnvironmentVariable("SUGARFALL_SHOTS") is { Length: > 0 } d ? d : Path.Combine(Path.GetTempPath(), name);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
