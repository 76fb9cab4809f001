using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

// The rest test of a scan of the whole board: the match routine scans every cell every frame, and each cell's rest
// is read by its own scan and by the walks of up to four neighbours. Nothing moves while the scan runs, so each
// place's answer is worked out once per scan.
public partial class BoardManager
{
    private Func<int, int, bool>? _restingInScan;
    private readonly bool[] _restInScan = new bool[MapData.MaxWidth * MapData.MaxHeight];
    // the scan each place's answer belongs to
    private readonly int[] _restScanOf = new int[MapData.MaxWidth * MapData.MaxHeight];
    private int _restScan;

    /// <summary>
    /// The rest test of <see cref="LineScanRest"/> for one scan of the whole board, during which no chip moves: each
    /// place is tested once. A new call begins a new scan; none while nothing falls.
    /// </summary>
    public Func<int, int, bool>? WholeBoardScanRest()
    {
        if (LineScanRest == null) return null;
        _restScan++;
        return _restingInScan ??= RestingInScan;
    }

    private bool RestingInScan(int x, int y)
    {
        int i = y + x * MapData.MaxHeight;
        if (_restScanOf[i] == _restScan) return _restInScan[i];
        bool rests = IsRestingAt(x, y);
        _restInScan[i] = rests;
        _restScanOf[i] = _restScan;
        return rests;
    }
}
