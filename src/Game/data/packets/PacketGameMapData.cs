namespace Sugarfall.Game.Data.Packets;

/// <summary>
/// The stored and exchanged form of one board of a level. The field names are the keys of the record's JSON.
/// A text field that is null, empty or "NULL" is absent.
/// </summary>
public class PacketGameMapData
{
    public string? board_data;
    public string? drop;
    public string? drop_block_prob;
    public int gid;
    public string? map_param;
    public int mid;
    public string? moving;
    public string? road;
    public string? rotation;

    public PacketGameMapData Clone() => new()
    {
        board_data = board_data,
        drop = drop,
        drop_block_prob = drop_block_prob,
        gid = gid,
        map_param = map_param,
        mid = mid,
        moving = moving,
        road = road,
        rotation = rotation,
    };
}
