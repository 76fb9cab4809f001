using BenchmarkDotNet.Running;

namespace Sugarfall.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        Console.Error.WriteLine("Sugarfall benchmarks: DesktopDrawBenchmark draws in the real window and needs a display " +
            "(run under xvfb-run -a); FrameBenchmark and UiBenchmark run headless. A full run (--filter '*') takes about " +
            "5 minutes.");
        if (args.Length > 0 && args[0] == "--cascade-logic")
        {
            CascadeFrameBenchmark.MeasureLogic(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
