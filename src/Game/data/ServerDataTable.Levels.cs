/*
 * Gives the level tables a local-file load that does nothing.
 */
namespace Sugarfall.Game;

public partial class ServerDataTable
{
    private void LoadLevelTablesFromLocalFile() { }
}
