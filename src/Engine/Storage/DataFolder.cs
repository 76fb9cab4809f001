namespace Sugarfall.Engine;

/// <summary>Where the player's data folder is when no --data-dir is given.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/sugarfall when that variable holds an absolute path, else ~/.local/share/sugarfall.</summary>
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "sugarfall");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "sugarfall");
    }
}
