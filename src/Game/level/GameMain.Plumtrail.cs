using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Level;

// The path watcher, the rescue-figure release and the digging pace as the board, the pieces and the tests reach them;
// the checks themselves are PathFill.
public partial class GameMain
{
    /// <summary>The figure's animator trigger when it is wider than tall, and otherwise.</summary>
    public const string RescueGingerManWideTrigger = "Rotation", RescueGingerManTallTrigger = "NoRotation";

    private readonly PathFill _pathFill;

    /// <summary>The path watcher of the path-fill goal; runs until the level's routines stop.</summary>
    public IEnumerator PlumtrailRoutine() => _pathFill.PlumtrailRoutine();

    /// <summary>One frame of the path watcher on a path not yet finished (the flood, then the spreading pass).</summary>
    public void PlumtrailStep() => _pathFill.Step();

    /// <summary>One step of the milk's flood from (x, y); true when it reaches the exit with every friend rescued.</summary>
    public bool CheckPlumtrail(int x, int y) => _pathFill.CheckPlumtrail(x, y);

    /// <summary>The flood from every filled cell not yet visited; true when one connects.</summary>
    public bool RemainCheckPlumtrail() => _pathFill.RemainCheckPlumtrail();

    /// <summary>Spreads the milk one pass; true when it has come to rest.</summary>
    public bool CheckRemainSlotHaveToFillMilk() => _pathFill.CheckRemainSlotHaveToFillMilk();

    /// <summary>The finish of a connected path: the next board, or on to the win.</summary>
    public IEnumerator waitConnectedPlumtrail() => _pathFill.WaitConnectedPlumtrail();

    /// <summary>A cell at (x, y) was freed of a layer or block: the rescue figure over it goes free when it is no longer covered.</summary>
    public void CheckRescueGingerMan(int x, int y) => _pathFill.CheckRescueGingerMan(x, y);

    /// <summary>The release of a freed figure and its flight to the goal.</summary>
    public IEnumerator AnimateRescueGingerManObject(GameObject? figure, RescueGingerManSize size) =>
        _pathFill.AnimateRescueGingerManObject(figure, size);

    /// <summary>The pace of the next dig-scroll step, and whether it should come.</summary>
    public bool CheckDiggingCondition() => _pathFill.CheckDiggingCondition();
}
