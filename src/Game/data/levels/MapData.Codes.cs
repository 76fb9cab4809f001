namespace Sugarfall.Game.Data.Levels;

public partial class MapData
{
    /// <summary>The chip kind of a chip token; <see cref="ChipType.None"/> for any text outside the 30 known ones.</summary>
    public static ChipType GetChipTypeFromString(string? token)
    {
        if (token == "E") return ChipType.Empty;
        if (token == null || token.Length < 2 || token[0] != 'N') return ChipType.None;
        char digit = token[1];
        if (token.Length == 3 && digit == '0')
        {
            return token[2] switch
            {
                'W' => ChipType.RainbowBomb,
                'L' => ChipType.CandyChip,
                'D' => ChipType.BringDown,
                'R' => ChipType.ChamelonChip,
                'O' => ChipType.OreoCracker,
                _ => ChipType.None,
            };
        }
        if (digit < '1' || digit > '6') return ChipType.None;
        if (token.Length == 2) return ChipType.SimpleChip;
        if (token.Length != 3) return ChipType.None;
        return token[2] switch
        {
            'H' => ChipType.HBomb,
            'V' => ChipType.VBomb,
            'B' => ChipType.SimpleBomb,
            _ => ChipType.None,
        };
    }

    /// <summary>The colour digit of an "N" token (0 random, 1 to 6 colour id + 1); 0 for any other text.</summary>
    public static int GetChipColorFromString(string? token)
    {
        if (token == null || token.Length < 2 || token[0] != 'N' || !char.IsAsciiDigit(token[1])) return 0;
        return token[1] - '0';
    }

    /// <summary>The block kind of a block code; <see cref="IBlockType.None"/> for a code no row fits or that breaks its form.</summary>
    public static IBlockType GetBlockTypeFromString(string? code)
        => TryParseBlockCode(code ?? "", out var type, out _) ? type : IBlockType.None;

    /// <summary>
    /// Reads a block code split at '.'. False, with the reason, when a code of a known row lacks the numbers its
    /// row needs or names a kind that has no code of its own; a code of no known row is <see cref="IBlockType.None"/>
    /// and no error.
    /// </summary>
    internal static bool TryParseBlockCode(string code, out IBlockType type, out string error)
    {
        if (!TryParseBlockCodeParts(code, out type, out error)) return false;
        // A number outside its row's range gives a kind without a code, or another row's kind; such a board would be
        // written back as a cell the reader refuses or reads as something else, so it is refused here.
        if (type == IBlockType.None) return true;
        string written = GetBlockJsonFormat(type);
        if (!(RowOf(written) == RowOf(code) && TryParseBlockCodeParts(written, out var back, out _) && back == type))
        {
            error = "block code \"" + code + "\" names no block kind";
            type = IBlockType.None;
            return false;
        }
        return true;
    }

    private static string RowOf(string code)
    {
        int dot = code.IndexOf('.');
        return dot < 0 ? code : code[..dot];
    }

    private static bool TryParseBlockCodeParts(string code, out IBlockType type, out string error)
    {
        var parts = code.Split('.');
        type = IBlockType.None;
        error = "";
        int n;
        switch (parts[0])
        {
            case "O1": type = IBlockType.ChocolateJail; return true;
            case "O2":
                if (!TryPart(parts, 1, 0, out n, out error)) return false;
                type = (IBlockType)(8 + n);
                return true;
            case "O3":
                if (!TryPart(parts, 1, 0, out n, out error)) return false;
                type = (IBlockType)(2 + n);
                return true;
            case "O4": type = IBlockType.Crow; return true;
            case "O5": type = IBlockType.RescueFriend; return true;
            case "O6": type = IBlockType.PastryBag; return true;
            case "O7": type = IBlockType.MagicalCrow; return true;
            case "O8": return TryParseDigCode(parts, out type, out error);
            case "O9": type = IBlockType.GreenSlime; return true;
            case "O10": type = IBlockType.MilkCarton; return true;
            case "O11":
                if (!TryPart(parts, 1, 0, out int colour, out error) || !TryPart(parts, 2, 1, out int hp, out error)) return false;
                type = (IBlockType)(47 + 3 * colour + hp);
                return true;
            case "O12": type = IBlockType.Pocket; return true;
            case "O13":
                if (!TryPart(parts, 1, 0, out n, out error)) return false;
                type = (IBlockType)(69 + n);
                return true;
            default: return true;
        }
    }

    // "O8.H{hp}" plain, ".C1" collect, ".B1" to ".B3" bombs; "O8.{G|S|other}{hp}.T1" treasures of grade 1, 2, 3.
    private static bool TryParseDigCode(string[] parts, out IBlockType type, out string error)
    {
        type = IBlockType.None;
        if (!TryPart(parts, 1, 1, out int hp, out error)) return false;
        if (parts.Length == 3)
        {
            string kind = parts[2];
            switch (kind)
            {
                case "C1": type = (IBlockType)(23 + hp); return true;
                case "B1": type = (IBlockType)(26 + hp); return true;
                case "B2": type = (IBlockType)(29 + hp); return true;
                case "B3": type = (IBlockType)(32 + hp); return true;
            }
            if (kind == "T")
            {
                error = "digging code has a treasure part \"T\" without its number";
                return false;
            }
            if (kind.StartsWith("T1", StringComparison.Ordinal))
            {
                type = (IBlockType)(parts[1][0] switch { 'G' => 41, 'S' => 44, _ => 47 } + hp);
                return true;
            }
        }
        type = (IBlockType)(20 + hp);
        return true;
    }

    /// <summary>The integer of parts[index] after its first <paramref name="skip"/> characters.</summary>
    private static bool TryPart(string[] parts, int index, int skip, out int value, out string error)
    {
        value = 0;
        error = "";
        if (index < parts.Length && parts[index].Length > skip
            && int.TryParse(parts[index].AsSpan(skip), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out value))
            return true;
        error = "block code \"" + string.Join(".", parts) + "\" lacks its number in part " + index;
        return false;
    }

    public static ChipType GetChipTypeFromPower(Powerup power) => power switch
    {
        Powerup.None => ChipType.SimpleChip,
        Powerup.SimpleBomb => ChipType.SimpleBomb,
        Powerup.RainbowBomb => ChipType.RainbowBomb,
        Powerup.ColorHBomb => ChipType.HBomb,
        Powerup.ColorVBomb => ChipType.VBomb,
        Powerup.CandyChip => ChipType.CandyChip,
        Powerup.BringDownObject => ChipType.BringDown,
        Powerup.Chameleon => ChipType.ChamelonChip,
        Powerup.OreoCracker => ChipType.OreoCracker,
        _ => ChipType.None,
    };

    public static Powerup ChipTypeToPowerup(ChipType type) => type switch
    {
        ChipType.BringDown => Powerup.BringDownObject,
        ChipType.SimpleBomb => Powerup.SimpleBomb,
        ChipType.RainbowBomb => Powerup.RainbowBomb,
        ChipType.HBomb => Powerup.ColorHBomb,
        ChipType.VBomb => Powerup.ColorVBomb,
        ChipType.CandyChip => Powerup.CandyChip,
        ChipType.ChamelonChip => Powerup.Chameleon,
        ChipType.OreoCracker => Powerup.OreoCracker,
        _ => Powerup.None,
    };

    /// <summary>The chip token of a kind and colour code; colourless kinds are written with colour 0.</summary>
    public static string GetChipJsonFormat(ChipType type, int color)
    {
        switch (type)
        {
            case ChipType.Empty: return "E";
            case ChipType.None: return "0";
        }
        string suffix = type switch
        {
            ChipType.BringDown => "D",
            ChipType.SimpleBomb => "B",
            ChipType.RainbowBomb => "W",
            ChipType.HBomb => "H",
            ChipType.VBomb => "V",
            ChipType.CandyChip => "L",
            ChipType.ChamelonChip => "R",
            ChipType.OreoCracker => "O",
            _ => "",
        };
        if (type is ChipType.BringDown or ChipType.RainbowBomb or ChipType.CandyChip or ChipType.ChamelonChip or ChipType.OreoCracker)
            color = 0;
        return "N" + color + suffix;
    }

    /// <summary>The block code of a kind; "" for a kind without one.</summary>
    public static string GetBlockJsonFormat(IBlockType type)
    {
        int t = (int)type;
        return type switch
        {
            IBlockType.ChocolateJail => "O1",
            >= IBlockType.Crunky_HP1 and <= IBlockType.Crunky_HP3 => "O2." + (t - 8),
            >= IBlockType.CandyFactory_1 and <= IBlockType.CandyFactory_6 => "O3." + (t - 2),
            IBlockType.Crow => "O4",
            IBlockType.RescueFriend => "O5",
            IBlockType.PastryBag => "O6",
            IBlockType.MagicalCrow => "O7",
            >= IBlockType.Digging_HP1 and <= IBlockType.Digging_HP3 => "O8.H" + (t - 20),
            >= IBlockType.Digging_HP1_Collect and <= IBlockType.Digging_HP3_Collect => "O8.H" + (t - 23) + ".C1",
            >= IBlockType.Digging_HP1_Bomb1 and <= IBlockType.Digging_HP3_Bomb3 => "O8.H" + ((t - 27) % 3 + 1) + ".B" + ((t - 27) / 3 + 1),
            IBlockType.GreenSlime => "O9",
            IBlockType.MilkCarton => "O10",
            >= IBlockType.Digging_HP1_Treasure_G1 and <= IBlockType.Digging_HP3_Treasure_G3
                => "O8." + "GSB"[(t - 42) / 3] + ((t - 42) % 3 + 1) + ".T1",
            >= IBlockType.SpriteDrink_1_HP1 and <= IBlockType.SpriteDrink_6_HP3 => "O11." + ((t - 51) / 3 + 1) + ".H" + ((t - 51) % 3 + 1),
            IBlockType.Pocket => "O12",
            >= IBlockType.NumberChocolate and <= IBlockType.NumberChocolate_6 => "O13." + (t - 69),
            _ => "",
        };
    }
}
