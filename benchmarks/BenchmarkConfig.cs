using System.ComponentModel;
using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Sugarfall.Benchmarks;

/// <summary>
/// How the benchmarks run the game's code as the program does. The program runs without the background collector and
/// without the instrumented tier (src/App/App.csproj); this project's own build takes the same settings for the modes
/// that run in this process, and every runner job gets them here, whatever jobs the command line asks for. The runner
/// raises its benchmark processes to high priority; a mode that runs in this process and is set beside a runner figure
/// raises itself the same way.
/// </summary>
public static class BenchmarkConfig
{
    /// <summary>The runner's configuration: the default one, every job run with the program's runtime settings.</summary>
    public static IConfig Create() => DefaultConfig.Instance.AddJob(Job.Default
        .WithGcConcurrent(false)
        .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0"))
        .AsMutator());

    /// <summary>Raises this process to the priority the runner gives its benchmark processes; where the system refuses,
    /// says so and goes on at the priority it has.</summary>
    public static void RunAtRunnerPriority()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            self.PriorityClass = ProcessPriorityClass.High;
        }
        catch (Exception e) when (e is Win32Exception or PlatformNotSupportedException)
        {
            Console.Error.WriteLine("Sugarfall benchmarks: could not raise the priority to the runner's (" + e.Message
                + "); figures beside the runner's may not compare");
        }
    }
}
