namespace Sugarfall.Engine;

/// <summary>Where the player's data folder is when no --data-dir is given.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/NAME when that variable holds an absolute path, else ~/.local/share/NAME; NAME is the
    /// game's folder name (its settings' "dataFolder").</summary>
    public static string DefaultPath(string folderName)
    {
        if (!IsPlainName(folderName)) throw new ArgumentException("not a plain folder name: " + DataPath.Printable(folderName), nameof(folderName));
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folderName);
    }

    /// <summary>One folder name of letters, digits, '_', '-' and '.', not starting with a dot, at most 64 characters.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && name[0] != '.' &&
        name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
