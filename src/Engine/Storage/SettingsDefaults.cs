namespace Sugarfall.Engine;

/// <summary>
/// Development keys: the same dummy values as the repository's content/settings.json, used only when that file or
/// one of its keys is missing, so a fresh checkout still runs. They protect nothing; a release ships its own file.
/// </summary>
internal static class SettingsDefaults
{
    public const string TableKey = "DEV-ONLY-table-key-not-a-secret!";
    public const string ProtectedPrefsKey = "DEV-ONLY-protected-prefs-key-for-local-builds";
    public const string EncryptedPrefsKey = "DEV-ONLY-encrypted-prefs-key-for-local-builds";
}
