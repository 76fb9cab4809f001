using Sugarfall.Engine;

namespace Sugarfall.AppHost;

public static class Program
{
    public static int Main(string[] args)
    {
        var opts = CommandLine.Parse(args, out string? error);
        if (error != null) { Console.Error.WriteLine(error); Console.Error.WriteLine(CommandLine.Help); return 2; }
        if (opts.ShowHelp) { Console.WriteLine(CommandLine.Help); return 0; }
        return Launcher.Run(opts);
    }
}
