/*
 * Checks a regex wrapper that turns a match timeout into a "no match" answer, together with
 * ordinary matching and URL escaping. The timeout test records log output, so the class joins the
 * engine collection.
 */
namespace Sugarfall.Engine.Tests.Data;

[Collection("engine")]
public class SafeRegexTests
{
    [Fact]
    public void CatastrophicPatternTimesOutAsNoMatchAndLogsOnce()
    {
        using var logs = new LogRecorder();
        // The nested quantifiers can split 40 letters in 2^39 ways, and the final "!" makes each
        // of them fail, so a backtracking engine runs into the timeout.
        var regex = new SafeRegex(@"^(a+)+$");
        string input = new string('a', 40) + "!";
        Assert.False(regex.IsMatch(input));
        Assert.Null(regex.Match(input));
        // On a timeout Replace hands back its input unchanged.
        Assert.Equal(input, regex.Replace(input, "x"));
        Assert.Empty(regex.Matches(input));
        // Each of the four calls timed out and was counted, yet only the first wrote to the log.
        Assert.Equal(4, regex.TimeoutCount);
        Assert.Equal(1, logs.Count("@LOG SafeRegex.Match timed out"));
    }

    [Fact]
    public void OrdinaryMatchesWork()
    {
        Assert.Equal("1.99", SafeRegex.Match("price: $1.99 now", @"\$(\d+\.\d+)")!.Groups[1].Value);
        Assert.Null(SafeRegex.Match("none", @"\d"));
        Assert.True(SafeRegex.IsMatch("abc_12", "^[A-Za-z0-9_-]{1,64}$"));
        Assert.Equal("a-b-c", SafeRegex.Replace("a b  c", @"\s+", "-"));
        Assert.Equal(new[] { "1", "22" }, SafeRegex.Get(@"\d+").Matches("1 x 22").Select(m => m.Value));
    }

    /// <summary>
    /// Text is escaped as UTF-8 bytes, so ü becomes two escapes, %C3%BC. Null gives an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a b&c=d", "a%20b%26c%3Dd")]
    [InlineData("ü/?#+", "%C3%BC%2F%3F%23%2B")]
    [InlineData("-_.~", "-_.~")]
    [InlineData(null, "")]
    public void UrlEscapeEncodesQueryValues(string? value, string expected) => Assert.Equal(expected, Url.Escape(value));
}
