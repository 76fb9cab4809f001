namespace Sugarfall.Game.Data.Packets;

/// <summary>
/// Common fields of every level-server request, in the order they are packed. The builders fill the device, its
/// id, the app version number and the social network's access token; <see cref="signed_key"/> stays unset.
/// </summary>
public class ReqPacketBase
{
    public string device = "";
    public string device_id = "";
    public string userversion = "";
    public string signed_key = "";
    public string access_token = "";
    public int order;
    public int zip;
}
