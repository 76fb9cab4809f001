using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// The effects a level's crushes show, made at level start up to what a busy moment keeps out at once: a score text
/// for every crushed chip, and the crush effects of plain chips and of line sweeps in the colours the level drops,
/// each out for a second or more. A colour bomb swapped with a special turns a whole colour (a dozen chips or more)
/// into specials that go off within that time, and a chain of sweeps crushes most of the board. Made ahead, a pool
/// hands these out without making objects in the middle of play. The reserved ones wake at their first spawn, when a
/// new one would have been made, so their particles draw their seeds at the same moment.
/// </summary>
internal static class CrushEffectReserve
{
    /// <summary>Score texts: a sweep crushes two cells every 0.04 s, each text stays 1.2 s.</summary>
    public const int ScoreTexts = 96;
    /// <summary>Line crush effects of one colour and direction (each stays 1.2 s).</summary>
    public const int LineCrushes = 12;
    /// <summary>Crush effects of plain chips of one colour: a colour cleared at once, or crushed by sweeps.</summary>
    public const int ChipCrushes = 24;
    /// <summary>Bursts of a pair of line bombs (1.5 s each): two pairs can overlap.</summary>
    public const int LinePairBursts = 2;

    public static void Reserve()
    {
        if (!GamePools.IsEnablePoolGameEffect) return;
        var pool = GamePools.PoolGameEffect;
        pool.Reserve(SpawnStringEffect.Get(SpawnStringEffectType.ScoreEffect), ScoreTexts);
        ScoreEffect.WarmUp(ScoreTexts);
        pool.Reserve(SpawnStringEffect.Get(SpawnStringEffectType.HVBombMixCrush), LinePairBursts);
        for (int c = 0; c < MapData.MaxBlockColor; c++)
        {
            if (!LevelDrops(c)) continue;
            pool.Reserve(SpawnStringEffect.Get(SpawnStringEffectType.HBombCrushRed + c), LineCrushes);
            pool.Reserve(SpawnStringEffect.Get(SpawnStringEffectType.VBombCrushRed + c), LineCrushes);
            pool.Reserve(SpawnStringEffect.Get(SpawnStringEffectType.SimpleChipCrushRed + c), ChipCrushes);
        }
    }

    /// <summary>Whether a board of the level drops chips of the colour (every colour without level data).</summary>
    private static bool LevelDrops(int color)
    {
        var boards = MapData.main?.listBoardData;
        if (boards == null || boards.Count == 0) return true;
        foreach (var board in boards)
        {
            var odds = board?.dropBlockProb;
            if (odds == null || (color < odds.Length && odds[color] > 0)) return true;
        }
        return false;
    }
}
