using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The build number texts packed with the program, read once and kept.</summary>
public static class BuildNumber
{
    public const string RevisionMarker = "Last Changed Rev: ";
    public const string DateMarker = "Last Changed Date: ";

    private static readonly ContextStatic<string> _svnVersion = new("");
    private static readonly ContextStatic<string> _svnBuildDate = new("");
    private static readonly ContextStatic<string> _buildVersion = new("");
    private static readonly ContextStatic<string> _gitLastHash = new("");

    public static string svnVersion { get => _svnVersion.Value; set => _svnVersion.Value = value; }
    public static string svnBuildDate { get => _svnBuildDate.Value; set => _svnBuildDate.Value = value; }

    /// <summary>The text after "Last Changed Rev: " to the end of its line in the text "revision"; empty without one.</summary>
    public static string GetSVNRevision()
    {
        if (svnVersion.Length > 0) return svnVersion;
        svnVersion = After(Resources.LoadText("revision"), RevisionMarker, "\n");
        return svnVersion;
    }

    /// <summary>The revision date after "Last Changed Date: " up to " +".</summary>
    public static string GetSVNBuildDate()
    {
        if (svnBuildDate.Length > 0) return svnBuildDate;
        svnBuildDate = After(Resources.LoadText("revision"), DateMarker, " +");
        return svnBuildDate;
    }

    public static string GetBuildVersion()
    {
        if (_buildVersion.Value.Length == 0) _buildVersion.Value = OneLine(Resources.LoadText("buildversion"));
        return _buildVersion.Value;
    }

    public static string GetGitLastHash()
    {
        if (_gitLastHash.Value.Length == 0) _gitLastHash.Value = OneLine(Resources.LoadText("gitlasthash"));
        return _gitLastHash.Value;
    }

    /// <summary>The text after a marker up to an end mark (or the text's end), without carriage returns.</summary>
    internal static string After(string text, string marker, string end)
    {
        int i = text.IndexOf(marker, StringComparison.Ordinal);
        if (i < 0) return "";
        i += marker.Length;
        int j = text.IndexOf(end, i, StringComparison.Ordinal);
        return (j < 0 ? text[i..] : text[i..j]).Replace("\r", "");
    }

    private static string OneLine(string text) => text.Replace("\r", "").Replace("\n", "");
}
