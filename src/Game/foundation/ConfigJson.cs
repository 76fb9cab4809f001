namespace Sugarfall.Game.Foundation;

/// <summary>The app version record.</summary>
public sealed class ConfigJson
{
    /// <summary>The first two parts of the version, joined by ".".</summary>
    public string AppContentVersion = "1.0.0";
    /// <summary>The build's version text.</summary>
    public string AppVersion = "1.0.0";
    /// <summary>The build's version code (stored, not read).</summary>
    public int AppVersionCode = 0;
    /// <summary>first * 100000 + second * 100 + third: the client version the level server and the table refresh compare.</summary>
    public int AppVersionNumber = 100000;
}
