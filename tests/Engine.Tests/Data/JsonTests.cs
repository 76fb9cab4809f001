/*
 * Pins down how objects, records, collections and untyped trees are written to JSON and read back.
 * Writing follows declaration order and ignores the current culture. Reading into a type is
 * lenient about content, so a missing or mismatched member keeps its initialiser, but strict about
 * syntax, so malformed text throws or makes TryDeserialize return false. The nested types supply
 * the member shapes the tests need.
 */
using System.Globalization;

namespace Sugarfall.Engine.Tests.Data;

public class JsonTests
{
    /// <summary>
    /// Values with gaps show that JSON carries the number and not the position: Blue is written as
    /// 7, not 2.
    /// </summary>
    public enum Kind { None, Red = 3, Blue = 7 }

    /// <summary>
    /// Mixes public fields, a settable property and a getter-only one; the last is left out of the
    /// written text.
    /// </summary>
    public class Packet
    {
        public int cmd = 1;
        public string uid = "";
        public int Seq { get; set; }
        public int ReadOnlyCount => 5;
    }

    public class ScorePacket : Packet
    {
        public int score;
        public string? name;
        public Kind kind = Kind.Red;
    }

    /// <summary>
    /// A positional record has no parameterless constructor, so reading one has to pass X and Y to
    /// its constructor.
    /// </summary>
    public sealed record Cell(int X, int Y);

    /// <summary>
    /// Several initialisers differ from the type's zero value, such as 1, true and "untitled", so a
    /// test can tell a member that kept its default from one that was overwritten with zero.
    /// </summary>
    public class Level
    {
        public int number = 1;
        public float speed = 0.5f;
        public double ratio;
        public long big;
        public bool locked = true;
        public string title = "untitled";
        public int[] goals = Array.Empty<int>();
        public List<string> tags = new();
        public Dictionary<string, int> counts = new();
        public Dictionary<int, string> names = new();
        public Cell start = new(0, 0);
        public List<Cell> cells = new();
        public Kind kind;
        public float[]? optional;
        public int? maybe;
    }

    [Fact]
    public void KeysFollowDeclarationWithBaseMembersFirst()
    {
        var p = new ScorePacket { cmd = 4, uid = "u1", Seq = 9, score = 120, kind = Kind.Blue };
        // Packet's members come before ScorePacket's although the object is of the derived type.
        // The null name is written as an empty string, not as null.
        Assert.Equal("{\"cmd\":4,\"uid\":\"u1\",\"Seq\":9,\"score\":120,\"name\":\"\",\"kind\":7}", Json.Serialize(p));
    }

    [Fact]
    public void RecordRoundTripsThroughText()
    {
        var level = new Level
        {
            number = 12, speed = 0.1f, ratio = 1.0 / 3.0, big = long.MaxValue, locked = false, title = "Ünïcode \"q\" \n\t\u0001",
            goals = new[] { 3, 0, -5 }, tags = new() { "a", "b" }, counts = new() { ["red"] = 2, ["blue"] = 0 },
            names = new() { [-1] = "minus", [40] = "forty" }, start = new Cell(2, 3),
            cells = new() { new(1, 1), new(8, 0) }, kind = Kind.Blue, optional = new[] { 1.5f }, maybe = 7,
        };
        string text = Json.Serialize(level);
        Assert.Contains("\"names\":{\"-1\":\"minus\",\"40\":\"forty\"}", text);
        // A float is written with the digits that identify it as a float; widened to double first,
        // 0.1f would show as 0.10000000149011612.
        Assert.Contains("\"speed\":0.1,", text);
        var back = Json.Deserialize<Level>(text);
        // Level has no value equality, so the two objects are compared through their text, which
        // covers each written member at once.
        Assert.Equal(text, Json.Serialize(back));
        Assert.Equal(level.ratio, back.ratio);
        Assert.Equal(new Cell(8, 0), back.cells[1]);
        Assert.Equal("forty", back.names[40]);
    }

    [Fact]
    public void TopLevelArraysAndMapsRoundTrip()
    {
        var cells = Json.Deserialize<Cell[]>(Json.Serialize(new[] { new Cell(1, 2), new Cell(3, 4) }));
        Assert.Equal(new[] { new Cell(1, 2), new Cell(3, 4) }, cells);
        Assert.Equal("[1,2]", Json.Serialize(new List<int> { 1, 2 }));
        Assert.Equal(new[] { 4, 5 }, Json.Deserialize<List<int>>("[4,5]"));
        // The key "x" cannot become an int; reading has to get past it and still deliver entry 7.
        Assert.Equal(2, Json.Deserialize<Dictionary<int, Cell>>("{\"7\":{\"X\":1,\"Y\":2},\"x\":{}}")[7].Y);
    }

    [Fact]
    public void NumbersAreInvariantUnderACommaCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            // Proves that the culture really writes a decimal comma here; without that the rest of
            // the test would show nothing.
            Assert.Equal("1,25", 1.25.ToString(CultureInfo.CurrentCulture));
            var level = new Level { speed = 1.25f, ratio = 1234567.875, big = -3 };
            string text = Json.Serialize(level);
            Assert.Contains("\"speed\":1.25,\"ratio\":1234567.875,\"big\":-3,", text);
            Assert.Equal(1234567.875, Json.Deserialize<Level>(text).ratio);
            // Doubles keep the digits needed to read back the same value, and the boxed float is
            // still written as a float.
            Assert.Equal("[0.30000000000000004,1E+300,1.0000001]", Json.Serialize(new object[] { 0.1 + 0.2, 1e300, 1.0000001f }));
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when an assertion
            // fails, or later tests would inherit it.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = saved;
        }
    }

    [Theory]
    [InlineData("{}", 1, "untitled", true)]                                          // missing keys keep initialisers
    [InlineData("{\"number\":5,\"zzz\":[1,{\"a\":2}],\"title\":\"t\"}", 5, "t", true)] // unknown key ignored
    [InlineData("{\"number\":\"5\",\"title\":3,\"locked\":1}", 1, "untitled", true)] // wrong kinds keep defaults
    [InlineData("{\"number\":2.5,\"title\":null,\"locked\":false}", 1, "untitled", false)] // fraction into int
    [InlineData("{\"number\":1e2}", 100, "untitled", true)]                           // integral exponent form
    [InlineData("{\"number\":99999999999}", 1, "untitled", true)]                     // out of range
    [InlineData("[1,2]", 1, "untitled", true)]                                        // wrong top-level kind
    public void ReadingIsLenient(string text, int number, string title, bool locked)
    {
        // Each member falls back on its own: with "number":"5" the number stays 1 while the other
        // members are still read. A whole value in exponent form counts as an integer, so 1e2
        // gives 100, but 2.5 and 99999999999, which is above int.MaxValue, do not fit. An array at
        // the top level gives a Level with its defaults.
        var level = Json.Deserialize<Level>(text);
        Assert.Equal(number, level.number);
        Assert.Equal(title, level.title);
        Assert.Equal(locked, level.locked);
        Assert.NotNull(level.tags);
        Assert.Equal(new Cell(0, 0), level.start);
    }

    [Fact]
    public void WrongKindElementsTakeTheElementDefault()
    {
        // Inside a collection there is no initialiser to fall back on, so a bad element becomes
        // the element type's default and keeps its place: [1,"x",3] reads as 1, 0, 3. A null
        // string becomes empty, while the nullable int does take null.
        var level = Json.Deserialize<Level>("{\"goals\":[1,\"x\",3],\"tags\":[\"a\",null],\"kind\":3,\"maybe\":null,\"counts\":{\"a\":true}}");
        Assert.Equal(new[] { 1, 0, 3 }, level.goals);
        Assert.Equal(new[] { "a", "" }, level.tags);
        Assert.Equal(Kind.Red, level.kind);
        Assert.Null(level.maybe);
        Assert.Equal(0, level.counts["a"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("[1,2] x")]
    [InlineData("{'a':1}")]
    [InlineData("nul")]
    [InlineData("{\"a\":1e999}")]
    public void MalformedTextThrowsOrFailsTry(string text)
    {
        // Leniency ends at syntax. The number 1e999 is well formed but too large for a double, and
        // it is refused in the same way.
        Assert.Throws<JsonFormatException>(() => Json.Deserialize<Level>(text));
        Assert.Throws<JsonFormatException>(() => Json.Parse(text));
        Assert.False(Json.TryDeserialize<Level>(text, out var level));
        // Even after a failure the out value is a usable Level with its defaults, not null.
        Assert.Equal("untitled", level.title);
    }

    [Fact]
    public void TreeKeepsKeyOrderAndKinds()
    {
        const string text = "{\"z\":1,\"a\":[true,null,\"s\",2.5,-7],\"m\":{\"k\":{}},\"big\":12345678901234567890}";
        var tree = Assert.IsType<Dictionary<string, object?>>(Json.Parse(text));
        Assert.Equal(new[] { "z", "a", "m", "big" }, tree.Keys);
        Assert.IsType<long>(tree["z"]);
        Assert.Equal(new object?[] { true, null, "s", 2.5, -7L }, Assert.IsType<List<object?>>(tree["a"]));
        // Whole numbers become long when they fit. 12345678901234567890 is above long.MaxValue, so
        // it turns into a double and is written back rounded, as 1.2345678901234567E+19.
        Assert.IsType<double>(tree["big"]);
        Assert.Equal("{\"z\":1,\"a\":[true,null,\"s\",2.5,-7],\"m\":{\"k\":{}},\"big\":1.2345678901234567E+19}", Json.Write(tree));
        Assert.Equal("null", Json.Write(null));
    }
}
