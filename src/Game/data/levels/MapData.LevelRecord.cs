using System.Text;
using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Levels;

public partial class MapData
{
    private const string KeyReducingMoveCount = "ReducingMoveCount";
    private const string KeyKeepShow = "KeepShow";
    private const string KeyProb = "Prob";
    private const string KeyThrowProb = "ThrowProb";
    private const string KeyDirection = "Direction";

    /// <summary>
    /// collect_data: entry i ("code:count") fills target i; an entry of another shape leaves target i as it was.
    /// More than four entries do not fit the level.
    /// </summary>
    private void ReadCollectData(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var entries = text.Split(',');
        if (entries.Length > collectBlocks.Length)
            throw new RecordFormatException("collect_data", entries.Length + " entries, at most " + collectBlocks.Length);
        for (int i = 0; i < entries.Length; i++)
        {
            var parts = entries[i].Split(':');
            if (parts.Length != 2) continue;
            collectBlocks[i].blockType = parts[0];
            collectBlocks[i].count = RecordText.ToInt(parts[1]);
        }
    }

    /// <summary>map_mode: "key:value" entries; each key is read only for the goal modes it belongs to.</summary>
    private void ReadMapMode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var entry in text.Split(','))
        {
            if (entry.StartsWith(KeyReducingMoveCount, StringComparison.Ordinal))
                reducingMoveCount = RecordText.ToInt(ModeValue(entry, KeyReducingMoveCount));
            switch (target)
            {
                case GoalTarget.BringDown:
                case GoalTarget.CollectCracker:
                    if (entry.StartsWith(KeyKeepShow, StringComparison.Ordinal))
                        keepShowBringDownObjectCount = RecordText.ToInt(ModeValue(entry, KeyKeepShow));
                    else if (entry.StartsWith(KeyProb, StringComparison.Ordinal))
                        ReadOdds(ModeValue(entry, KeyProb), dropBringDownProb, KeyProb);
                    break;
                case GoalTarget.RescueVS:
                    if (entry.StartsWith(KeyThrowProb, StringComparison.Ordinal))
                        ReadOdds(ModeValue(entry, KeyThrowProb), bossThrowObsProbs, KeyThrowProb);
                    break;
                case GoalTarget.Digging:
                    if (entry.StartsWith(KeyDirection, StringComparison.Ordinal))
                        diggingScrollDirection = RecordText.ToInt(ModeValue(entry, KeyDirection));
                    break;
            }
        }
        if (target == GoalTarget.Digging && !IsDiggingDirection(diggingScrollDirection))
            throw new RecordFormatException("map_mode", "digging direction " + diggingScrollDirection + " is outside 1 to 4");
    }

    /// <summary>The text after the key and its separator; a key without its separator is a format error.</summary>
    private static string ModeValue(string entry, string key)
    {
        if (entry.Length <= key.Length)
            throw new RecordFormatException("map_mode", "entry \"" + entry + "\" has no separator after its key");
        return entry.Substring(key.Length + 1);
    }

    /// <summary>
    /// Odds joined by '/' into the first positions of the array; extra values are ignored. A value outside 0 to
    /// <see cref="MaxOdds"/> keeps the array's default odds (logged, naming the level and the key).
    /// </summary>
    private void ReadOdds(string text, int[] into, string key)
    {
        var parts = text.Split('/');
        var read = RecordText.RequireOdds(parts[..Math.Min(parts.Length, into.Length)], "map_mode", key);
        if (!RecordText.OddsInRange(read, out int bad))
        {
            if (_reportOdds) Log.Warn(nameof(MapData), nameof(ReadMapMode), "gid:" + gid + " field:map_mode " + key + " odds " + bad +
                " is outside 0 to " + MaxOdds + "; the default odds " + string.Join("/", into) + " are kept");
            return;
        }
        Array.Copy(read, into, read.Length);
    }

    private static bool IsDiggingDirection(int direction) => direction is >= 1 and <= 4;

    /// <summary>The collect_data text: the non-empty targets joined by ','.</summary>
    public string GetCollectJsonFormat()
    {
        var sb = new StringBuilder();
        int n = 0;
        foreach (var c in collectBlocks)
            if (!string.IsNullOrEmpty(c.blockType) && c.count > 0) n++;
        foreach (var c in collectBlocks)
        {
            var entry = c.GetJsonFormat();
            if (entry.Length == 0) continue;
            sb.Append(entry);
            n--;
            if (n > 0) sb.Append(',');
        }
        return sb.ToString();
    }

    /// <summary>The map_mode text of the level's goal mode.</summary>
    public string GetParamJsonFormat()
    {
        var sb = new StringBuilder();
        if (reducingMoveCount > 0) sb.Append(KeyReducingMoveCount).Append(':').Append(reducingMoveCount).Append(',');
        switch (target)
        {
            case GoalTarget.BringDown:
            case GoalTarget.CollectCracker:
                sb.Append(KeyKeepShow).Append(':').Append(keepShowBringDownObjectCount).Append(',')
                  .Append(KeyProb).Append(':').Append(string.Join("/", dropBringDownProb));
                break;
            case GoalTarget.RescueVS:
                sb.Append(KeyThrowProb).Append(':').Append(string.Join("/", bossThrowObsProbs));
                break;
            case GoalTarget.Digging:
                sb.Append(KeyDirection).Append(':').Append(diggingScrollDirection);
                break;
        }
        return sb.ToString();
    }
}
