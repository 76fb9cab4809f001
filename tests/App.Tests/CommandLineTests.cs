using Sugarfall.AppHost;

namespace Sugarfall.App.Tests;

[Collection("app")]
public class CommandLineTests
{
    [Fact]
    public void HeadlessRunOfSomeFramesExitsZero()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sugarfall-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            int code = Program.Main(new[] { "--headless", "--frames", "5", "--seed", "3", "--data-dir", dir });
            Assert.Equal(0, code);
            Assert.True(Directory.Exists(dir));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "x")]
    [InlineData("--seed", "-1")]
    [InlineData("--data-dir")]
    [InlineData("--bogus")]
    public void BadFlagsAreRefusedWithTheHelp(params string[] args)
    {
        var o = CommandLine.Parse(args, out string? error);
        Assert.NotNull(error);
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void HelpListsEveryFlag()
    {
        foreach (var flag in new[] { "--headless", "--frames", "--seed", "--data-dir", "--screenshot", "--script", "--help" })
            Assert.Contains(flag, CommandLine.Help);
        var o = CommandLine.Parse(new[] { "--help" }, out var err);
        Assert.Null(err);
        Assert.True(o.ShowHelp);
    }
}
