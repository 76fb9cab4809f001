/*
 * Entry point: parses the flags, answers errors and help itself, and otherwise returns Launcher's
 * result as the process exit code.
 */
namespace Sugarfall.AppHost;

public static class Program
{
    public static int Main(string[] args)
    {
        var opts = CommandLine.Parse(args, out string? error);
        // Tested before ShowHelp, so "--help --bogus" reports the unknown flag.
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("(Sugarfall --help lists the flags)");
            return CommandLine.ExitUsage;
        }
        if (opts.ShowHelp) { Console.WriteLine(CommandLine.Help); return CommandLine.ExitOk; }
        return Launcher.Run(opts);
    }
}
