namespace Sugarfall.Game.Data.Levels;

// Writers of the board record's short texts (gates, regions, odds, drop lists, tutorial cells); each mirrors its
// reader and changes nothing.
public partial class MapBoardData
{
    /// <summary>"{ex}{ey}:{xx}{xy}"; a board without gates writes -1 four times.</summary>
    public string GetRoadJsonFormat() => $"{gateEnterX}{gateEnterY}:{gateExitX}{gateExitY}";

    public string GetMovingJsonFormat() => string.Join(",", listMovingSlot.Select(m => m.GetJsonFormat()));

    public string GetRotaitonJsonFormat() => string.Join(",", listRotationSlot.Select(r => r.GetJsonFormat()));

    public string GetDropBlockProbJsonFormat() => string.Join(",", dropBlockProb);

    /// <summary>The plain drop lists that are not all random, each "xy=t0:...:t6", joined by ','.</summary>
    public string GetGeneratorDropJsonFormat()
        => string.Join(",", dicGeneratorDropBlock.Values.Where(g => !g.IsAllRandomValue()).Select(g => g.GetJsonFormat()));

    /// <summary>The special drop lists, each "GS|xy=token-prob:..." of the slots with odds above 0, joined by ','.</summary>
    public string GetGeneratorSpecialDropJsonFormat()
        => string.Join(",", dicGeneratorSpecialDropBlock.Values.Select(g => g.GetJsonFormat()));

    /// <summary>"Tutorial:x1,y1,x2,y2" when all four are set, else "".</summary>
    public string GetMapParamJsonFormat()
    {
        if (tutorial1X == -1 || tutorial1Y == -1 || tutorial2X == -1 || tutorial2Y == -1) return "";
        return $"Tutorial:{tutorial1X},{tutorial1Y},{tutorial2X},{tutorial2Y}";
    }
}
