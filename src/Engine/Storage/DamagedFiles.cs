namespace Sugarfall.Engine;

/// <summary>
/// Keeps a damaged file of the data folder aside for a look later, as NAME.bad: a second damaged copy does not
/// overwrite the first but goes to NAME.bad.2, then NAME.bad.3, up to <see cref="MaxKept"/> copies (past that the
/// newest replaces the last one, so the folder cannot fill up).
/// </summary>
public static class DamagedFiles
{
    public const string Suffix = ".bad";
    public const int MaxKept = 10;

    /// <summary>The name the n-th copy (1 to <see cref="MaxKept"/>) of a damaged file is kept under.</summary>
    public static string NameOf(string name, int n) => n <= 1 ? name + Suffix : name + Suffix + "." + n;

    /// <summary>Moves the file aside; the name it now has, or null when it could not be moved (it stays where it is).</summary>
    public static string? MoveAside(IFileSystem files, string name)
    {
        string aside = NameOf(name, MaxKept);
        for (int n = 1; n <= MaxKept; n++)
        {
            string candidate = NameOf(name, n);
            if (files.Exists(candidate)) continue;
            aside = candidate;
            break;
        }
        return files.Move(name, aside) ? aside : null;
    }
}
