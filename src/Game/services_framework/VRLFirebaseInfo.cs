namespace Sugarfall.Game.ServicesFramework;

/// <summary>The backend's screen settings.</summary>
public class VRLFirebaseInfo
{
    /// <summary>Not consulted.</summary>
    public bool IsEnableFirebase = true;
    /// <summary>The database address; the backend app's own address wins over it.</summary>
    public string Urldatabase = "";
}
