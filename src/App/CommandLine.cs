/*
 * Turns the argument array into one options object, or into one error message for the console.
 * Parse walks the arguments once, left to right, and its local function Next takes the value of a
 * flag that needs one. Pairs of flags that contradict each other are checked after the walk, so
 * their order on the command line does not matter. A nullable property stays null when its flag
 * was not given, and Launcher and WindowTour then choose the default.
 */
using System.Globalization;

namespace Sugarfall.AppHost;

/// <summary>The program's flags.</summary>
public sealed class CommandLine
{
    public bool ShowHelp { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null and 0 differ: without the flag a headless run does 1 frame and the window gets no
    /// limit, while 0 is passed on as a count.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// When null, Launcher seeds from the tick count and logs the value so the run can be repeated;
    /// a tour takes WindowTour.DefaultSeed.
    /// </summary>
    public ulong? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }
    public int? Level { get; private set; }
    public bool FixedStep { get; private set; }
    public bool MapTool { get; private set; }
    public string? Tour { get; private set; }

    /// <summary>Exit codes.</summary>
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2, ExitNoWindow = 3, ExitNoLevel = 4;

    /// <summary>
    /// Written by hand apart from the switch in Parse, so a flag added or changed there must be
    /// changed here too.
    /// </summary>
    public static string Help =>
        "Sugarfall - a candy match-3 puzzle game\n\n" +
        "usage: Sugarfall [flags]\n\n" +
        "  -h, --help         show this text\n" +
        "  --headless         run without a window (fixed step, no device); runs 1 frame unless --frames says more\n" +
        "  --frames N         run N frames (0 or more), then exit; without it the window runs until it is closed\n" +
        "  --seed N           seed the random source (replayable runs); without it a seed is chosen and logged\n" +
        "  --data-dir DIR     keep the player's data in DIR (default $XDG_DATA_HOME/sugarfall, else\n" +
        "                     ~/.local/share/sugarfall)\n" +
        "  --screenshot FILE  save the last frame as PNG (its folder is made when missing); the window only, not with\n" +
        "                     --headless\n" +
        "  --script FILE      play scripted input from FILE, one action per line (the format is in README.md,\n" +
        "                     \"Scripted input\"); a bad line, a file past 1 MiB or one that is no regular file (a pipe,\n" +
        "                     a device) stops the program before it runs\n" +
        "  --fixed-step       run the window on the headless step (1/30 s of game time a frame, whatever the wall\n" +
        "                     clock says), so a --script recorded headless plays the same in the window\n" +
        "  --level N          open level N on the game screen as soon as the lobby shows, even a locked one (for\n" +
        "                     tests and for looking at one level); a level the tables do not hold stops the program\n" +
        "                     with exit code 4\n" +
        "  --map-tool         start on the level editor instead of the lobby (not with --level); its saves go to\n" +
        "                     the local level server and the data folder's tables\n" +
        "  --tour DIR         play a new player's first minutes in the window by mouse (first start, daily roulette,\n" +
        "                     lobby, levels 1 to 3, a loss and its continue bought in the coin shop, the settings)\n" +
        "                     on a fresh profile kept in memory, saving a PNG of each screen and window into DIR\n\n" +
        "The window needs a display; on a machine without one run it under xvfb-run -a.\n\n" +
        "exit codes: 0 done, 1 failed (data folder, screenshot, progress not saved, a tour step that did not happen),\n" +
        "2 bad flags or script, 3 no window could open, 4 no such level\n";

    /// <summary>
    /// The result is not null even on failure, but then holds only what was read before the bad
    /// argument. Check error first: the options are usable only when it is null.
    /// </summary>
    public static CommandLine Parse(string[] args, out string? error)
    {
        var o = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as a flag. It takes
            // whatever follows, dashes or not: "--data-dir --headless" gives a folder named
            // "--headless". Null means the arguments ran out.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            // The match is exact and case-sensitive: "--frames 5" works, "--frames=5" ends in the
            // default case. When a flag is repeated, the last value stays.
            switch (a)
            {
                case "--help": case "-h": o.ShowHelp = true; break;
                case "--headless": o.Headless = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--map-tool": o.MapTool = true; break;
                case "--frames":
                    {
                        string? n = Next();
                        // A missing value is null, which TryParse refuses like any bad text. The
                        // sign is allowed, so "+5" gives 5, while "-5" parses and is then refused
                        // by the range test. Spaces and thousands separators fail.
                        if (!int.TryParse(n, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int f) || f < 0)
                        {
                            error = "--frames needs a number of 0 or more" + (n == null ? "" : ", not \"" + n + "\"");
                            return o;
                        }
                        o.Frames = f;
                        break;
                    }
                case "--seed":
                    {
                        string? n = Next();
                        // Digits only, up to the largest ulong; "+7" and "-7" both fail here,
                        // unlike for --frames.
                        if (!ulong.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s))
                        {
                            error = "--seed needs a whole number of 0 or more" + (n == null ? "" : ", not \"" + n + "\"");
                            return o;
                        }
                        o.Seed = s;
                        break;
                    }
                case "--level":
                    {
                        string? n = Next();
                        // Only the lower bound is known here. Whether the tables hold the level is
                        // checked by Launcher once the lobby shows, and that ends with
                        // ExitNoLevel, not ExitUsage.
                        if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int l) || l < 1)
                        {
                            error = "--level needs a level number of 1 or more" + (n == null ? "" : ", not \"" + n + "\"");
                            return o;
                        }
                        o.Level = l;
                        break;
                    }
                case "--data-dir":
                    // An empty argument ("") is refused like a missing one, so after a good parse
                    // the folder is either null or has text.
                    o.DataDir = Next(); if (string.IsNullOrEmpty(o.DataDir)) { error = "--data-dir needs a folder"; return o; }
                    break;
                case "--screenshot":
                    o.Screenshot = Next(); if (string.IsNullOrEmpty(o.Screenshot)) { error = "--screenshot needs a file"; return o; }
                    break;
                case "--tour":
                    o.Tour = Next(); if (string.IsNullOrEmpty(o.Tour)) { error = "--tour needs a folder"; return o; }
                    break;
                case "--script":
                    o.Script = Next(); if (string.IsNullOrEmpty(o.Script)) { error = "--script needs a file"; return o; }
                    break;
                default: error = "unknown flag: " + a; return o;
            }
        }
        // One message at most: the first rule that matches wins. --seed is not refused with
        // --tour, because the tour uses it.
        if (o.MapTool && o.Level != null)
            error = "--map-tool and --level cannot go together: the editor starts without the lobby";
        else if (o.Tour != null && (o.Headless || o.MapTool || o.Level != null || o.Script != null || o.DataDir != null))
            error = "--tour plays by itself in the window on a fresh profile: not with --headless, --map-tool, --level, --script or --data-dir";
        else if (o.Headless && o.Screenshot != null)
            error = "--screenshot needs the window: a headless run draws nothing (drop --headless; without a display, run under xvfb-run -a)";
        return o;
    }
}
