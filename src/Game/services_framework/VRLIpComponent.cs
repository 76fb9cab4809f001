namespace Sugarfall.Game.ServicesFramework;

/// <summary>The player's IP-geolocation record, parsed from the geolocation service's reply, plus two device facts.</summary>
public class VRLIpComponent
{
    public string country = "None";
    public string countryCode = "";
    public string city = "";
    public string lat = "";
    public string lon = "";
    // Not keys of the reply (their setters are not public): filled from the device after a good one.
    public string deviceUniqueIdentifier { get; internal set; } = "";
    public string deviceModel { get; internal set; } = "";
}
