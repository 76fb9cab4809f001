/*
 * Tests the lookup of content files by path, without regard to case and with an optional
 * extension. Most cases build a small folder in the constructor and ask a ContentIndex directly;
 * the last goes through the static Resources to the content folder the game ships with. Bad paths
 * and missing files must give an empty answer and a log line, not an exception.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Storage;

[Collection("engine")]
public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly LogRecorder _logs = new();
    private readonly ContentIndex _index;

    public ResourcesTests()
    {
        _content.Write("table/LevelData.txt", "levels");
        // The folder differs from table above only in case, yet a lookup under either spelling
        // must reach the files of both.
        _content.Write("Table/StrIndex.xml", "<s/>");
        _content.Write("UI/CollectIcon/Block_3.png", "png");
        _content.Write("both/name.json", "json wins over nothing");
        // Shares its name with the .json file. A text lookup without extension must choose the
        // .txt file, and the .json file is reached by its full name.
        _content.Write("both/name.txt", "txt first");
        _index = new ContentIndex(_content.Path);
    }

    public void Dispose()
    {
        _logs.Dispose();
        _content.Dispose();
    }

    [Theory]
    [InlineData("table/LevelData", "levels")]
    [InlineData("TABLE/leveldata", "levels")]
    [InlineData("table/StrIndex", "<s/>")]
    [InlineData("both/NAME", "txt first")]
    [InlineData("both/name.json", "json wins over nothing")]
    [InlineData("table/Missing", "")]
    [InlineData("ui/collecticon/block_3", "")]   // not a text extension
    public void TextsAreFoundWithoutExtensionAndIgnoringCase(string path, string expected)
    {
        Assert.Equal(expected, _index.LoadText(path));
    }

    [Fact]
    public void BytesAreFoundWithOrWithoutExtensionAndMissingIsNull()
    {
        Assert.Equal("png"u8.ToArray(), _index.LoadBytes("ui/collecticon/BLOCK_3.png"));
        Assert.Equal("png"u8.ToArray(), _index.LoadBytes("UI/CollectIcon/Block_3"));
        Assert.Null(_index.LoadBytes("UI/CollectIcon/Block_4"));
        // The same missing path is asked for twice on purpose, because it may be logged only once.
        Assert.Null(_index.LoadBytes("UI/CollectIcon/Block_4"));
        Assert.Equal(1, _logs.Count("not found: UI/CollectIcon/Block_4"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("table/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("table\\LevelData")]
    [InlineData("UI/CollectIcon/Block 3")]
    [InlineData("UI/CollectIcon/Blöck")]
    [InlineData("table/LevelData?x=1")]
    [InlineData("C:table")]
    [InlineData("")]
    public void UnsafePathsAreRefusedAndLogged(string path)
    {
        Assert.Equal("", _index.LoadText(path));
        Assert.Null(_index.LoadBytes(path));
        Assert.False(_index.Exists(path));
        // Three calls were refused but two lines are expected, so not every refusal here logs a
        // line of its own.
        Assert.Equal(2, _logs.Count("refused path"));
    }

    [Fact]
    public void NamesDifferingOnlyInCaseAreReported()
    {
        using var dir = new TempFolder();
        dir.Write("a/Icon.txt", "one");
        // The two files can stand side by side only on a file system that tells upper and lower
        // case apart.
        dir.Write("a/icon.txt", "two");
        var index = new ContentIndex(dir.Path);
        Assert.Single(index.CaseCollisions);
        Assert.Equal("one", index.LoadText("a/ICON"));
    }

    [Fact]
    public void TheFacadeReadsTheShippedContentFolder()
    {
        using var h = new GameHarness();
        Assert.Contains("tableKey", Resources.LoadText("SETTINGS"));
        Assert.True(Resources.Exists("settings.json"));
        Assert.Null(Resources.LoadBytes("no/such/file"));
    }
}
