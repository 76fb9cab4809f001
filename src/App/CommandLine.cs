using System.Globalization;

namespace Sugarfall.AppHost;

/// <summary>The program's flags.</summary>
public sealed class CommandLine
{
    public bool ShowHelp { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public ulong? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }

    public const string Help_ = "";

    public static string Help =>
        "Sugarfall - a candy match-3 puzzle game\n\n" +
        "usage: Sugarfall [flags]\n\n" +
        "  --help             show this text\n" +
        "  --headless         run without a window (fixed step, no device)\n" +
        "  --frames N         run N frames, then exit\n" +
        "  --seed N           seed the random source (replayable runs)\n" +
        "  --data-dir DIR     keep the player's data in DIR\n" +
        "  --screenshot FILE  save the last frame as PNG\n" +
        "  --script FILE      play scripted input from FILE\n";

    public static CommandLine Parse(string[] args, out string? error)
    {
        var o = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": o.ShowHelp = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 0) { error = "--frames needs a whole number"; return o; }
                    o.Frames = f; break;
                case "--seed":
                    if (!ulong.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong s)) { error = "--seed needs a whole number"; return o; }
                    o.Seed = s; break;
                case "--data-dir":
                    o.DataDir = Next(); if (string.IsNullOrEmpty(o.DataDir)) { error = "--data-dir needs a folder"; return o; }
                    break;
                case "--screenshot":
                    o.Screenshot = Next(); if (string.IsNullOrEmpty(o.Screenshot)) { error = "--screenshot needs a file"; return o; }
                    break;
                case "--script":
                    o.Script = Next(); if (string.IsNullOrEmpty(o.Script)) { error = "--script needs a file"; return o; }
                    break;
                default: error = "unknown flag: " + a; return o;
            }
        }
        return o;
    }
}
