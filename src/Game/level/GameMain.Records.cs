namespace Sugarfall.Game.Level;

public partial class GameMain
{
    // The move search's and the match scan's records, taken over from the last controller (see ScanRecords).
    private readonly ScanRecords _scan = ScanRecords.Take();
}
