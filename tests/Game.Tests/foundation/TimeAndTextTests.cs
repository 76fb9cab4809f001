/*
 * Exercises the Utils helpers for dates, number and countdown text and packed text files, then the
 * position, scale and angle setters of Transform. Most date tests call plain conversions and need
 * no harness; one is opened where logs, formatted text, resources or game objects are involved.
 * The Timestamps and Setters tables supply the rows of two theories, so a new case is a new row
 * there.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Foundation;

[Collection("game")]
public sealed class TimeAndTextTests
{
    /// <summary>
    /// The two half-second rows fix the rounding: 23:59:59.5 is -0.5 s and gives 0, and 23:59:58.5
    /// is -1.5 s and gives -1, where rounding down would give -1 and -2. The year 1800 lies over
    /// five thousand million seconds before 1970, beyond what an int can hold, so it stops at the
    /// lower limit.
    /// </summary>
    public static TheoryData<DateTime, int> Timestamps => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 30, DateTimeKind.Utc), 30 },
        { new DateTime(1970, 1, 1, 0, 0, 30, DateTimeKind.Local), 30 },         // no zone conversion
        { new DateTime(1970, 1, 1, 0, 0, 30, DateTimeKind.Unspecified), 30 },
        { new DateTime(1969, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc), 0 },   // truncated toward zero
        { new DateTime(1969, 12, 31, 23, 59, 58, 500, DateTimeKind.Utc), -1 },
        { new DateTime(2025, 1, 6, 9, 0, 0, DateTimeKind.Local), 1736154000 },
        { new DateTime(2038, 1, 19, 3, 14, 7, DateTimeKind.Utc), int.MaxValue }, // last second that fits
        { new DateTime(2038, 1, 19, 3, 14, 8, DateTimeKind.Utc), int.MaxValue }, // held, not wrapped negative
        { new DateTime(2100, 6, 1, 0, 0, 0, DateTimeKind.Utc), int.MaxValue },
        { new DateTime(1800, 1, 1, 0, 0, 0, DateTimeKind.Utc), int.MinValue },
    };

    [Theory, MemberData(nameof(Timestamps))]
    public void ConvertToTimestamp_counts_whole_seconds_and_holds_at_the_32_bit_limits(DateTime reading, int expected)
        => Assert.Equal(expected, Utils.ConvertToTimestamp(reading));

    [Fact]
    public void Timestamps_after_2038_stay_exact_in_the_long_form_and_round_trip()
    {
        // This moment is 66,645,954 s past the largest int, and it falls on a leap day, so both
        // the wide range and the calendar arithmetic are tried.
        var late = new DateTime(2040, 2, 29, 12, 0, 1, DateTimeKind.Utc);
        long s = Utils.ConvertToTimestampLong(late);
        Assert.Equal(2214129601L, s);
        Assert.Equal(late, Utils.UnixTimeStampToDateTime(s));
        // DateTime equality ignores the kind, so the round trip above would pass with a local
        // result; the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, Utils.UnixTimeStampToDateTime(s).Kind);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 30, DateTimeKind.Utc), Utils.UnixTimeStampToDateTime(30));
    }

    /// <summary>
    /// DateTime covers the years 1 to 9999, and adding seconds beyond that throws. Oversized and
    /// infinite values stop at the nearer end, while NaN, which has no nearer end, gives the 1970
    /// starting point.
    /// </summary>
    [Theory]
    [InlineData(1e300, 9999)]
    [InlineData(double.PositiveInfinity, 9999)]
    [InlineData(-1e300, 1)]
    [InlineData(double.NegativeInfinity, 1)]
    [InlineData(double.NaN, 1970)]
    public void Date_from_seconds_past_the_clock_range_holds_at_its_limit_instead_of_throwing(double seconds, int year)
    {
        var d = Utils.UnixTimeStampToDateTime(seconds);
        Assert.Equal((year, DateTimeKind.Utc), (d.Year, d.Kind));
    }

    [Fact]
    public void A_reading_past_the_limits_is_logged_once_in_each_run_of_the_program()
    {
        // Two harnesses, one after the other, act as two runs. The inner loop goes out of range
        // twice in each, so a count of one shows that the repeat is silent and that the next run
        // logs again.
        for (int run = 0; run < 2; run++)
        {
            using var h = new GameHarness();
            for (int i = 0; i < 2; i++)
            {
                Utils.ConvertToTimestamp(new DateTime(2100, 1, 1));
                Utils.UnixTimeStampToDateTime(1e300);
            }
            Assert.Equal((1, 1), (h.Logs.Count("date outside the 32-bit range, held at its limit"),
                h.Logs.Count("seconds outside the date range, held at its limit")));
        }
    }

    [Fact]
    public void Fractional_timestamp_keeps_its_fraction_in_double_and_a_float_for_float_callers()
    {
        // A quarter of a second has an exact binary form, so the double result can be compared
        // without hiding a rounding error.
        var now = new DateTime(2025, 1, 6, 9, 0, 0, DateTimeKind.Local).AddMilliseconds(250);
        Assert.Equal(1736154000.25, Utils.ConvertToTimestampPrecise(now), 6);
        // Floats of this size are 128 apart, so the value becomes 1736153984 and loses the
        // fraction and 16 whole seconds. The expected value goes through the same cast for that
        // reason.
        Assert.Equal((float)1736154000.25, Utils.ConvertToTimestampDouble(now));
        Assert.Equal(-0.5, Utils.ConvertToTimestampPrecise(new DateTime(1969, 12, 31, 23, 59, 59, 500)), 6);
    }

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(0, "0")]
    [InlineData(-1500, "-1,500")]
    [InlineData(999, "999")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void Currency_text_groups_thousands_in_the_game_culture(int value, string expected)
    {
        using var h = new GameHarness();
        Assert.Equal(expected, Utils.GetCurrencyNumberString(value));
        // The double form must give the same text as the int form; int.MaxValue still fits a
        // double exactly.
        Assert.Equal(expected, Utils.GetCurrencyNumberString((double)value));
    }

    [Fact]
    public void Currency_text_rounds_doubles_and_takes_unsigned_values()
    {
        using var h = new GameHarness();
        Assert.Equal("1,235", Utils.GetCurrencyNumberString(1234.6));
        // This value is above int.MaxValue, so a helper that squeezed it into an int would print a
        // negative number.
        Assert.Equal("4,294,967,295", Utils.GetCurrencyNumberString(uint.MaxValue));
        // The shared builder is reused, never carrying the last text into the next.
        Assert.Equal("7", Utils.GetCurrencyNumberString(7));
    }

    /// <summary>
    /// The rows sit on both sides of each change of form: 3599 and 3600, 86399 and 86400. 90061 is
    /// 86400 + 3600 + 60 + 1, so a swapped part would show. For -61, division and remainder both
    /// give -1, so each part carries its own sign.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1d:00:00:00")]
    [InlineData(90061, "1d:01:01:01")]
    [InlineData(12 * 86400 + 3661, "12d:01:01:01")]
    [InlineData(-61, "-01:-01")]
    public void Countdown_text_changes_form_at_an_hour_and_a_day(int seconds, string expected)
    {
        using var h = new GameHarness();
        Assert.Equal(expected, Utils.GetTimeFormat(seconds));
    }

    [Fact]
    public void Resource_text_is_empty_not_missing_when_nothing_is_packed()
    {
        using var h = new GameHarness();
        // A file that does exist is read first, so the empty results below cannot come from a
        // reader that finds nothing at all.
        Assert.Contains("tableKey", Utils.GetResourcesStringFile("settings"));
        Assert.Equal("", Utils.GetResourcesStringFile("Table/Nothing"));
        Assert.Equal("", Utils.GetResourcesStringFile("../outside"));
        Assert.Equal("", Utils.GetResourcesStringFile(""));
        Assert.Equal("", Utils.GetResourcesStringFile(null));
    }

    /// <summary>
    /// The expected vectors are worked from the start position (1, 2, 3) that the theory sets;
    /// AddPositionY(-2), for example, takes y from 2 to 0.
    /// </summary>
    public static TheoryData<string, Action<Transform>, Vector3> Setters => new()
    {
        { "SetPositionX", t => t.SetPositionX(5), new Vector3(5, 2, 3) },
        { "SetPositionY", t => t.SetPositionY(5), new Vector3(1, 5, 3) },
        { "SetPositionZ", t => t.SetPositionZ(5), new Vector3(1, 2, 5) },
        { "AddPosition", t => t.AddPosition(1, 1, 1), new Vector3(2, 3, 4) },
        { "AddPositionY", t => t.AddPositionY(-2), new Vector3(1, 0, 3) },
        { "SetLocalPositionY", t => t.SetLocalPositionY(7), new Vector3(1, 7, 3) },
        { "AddLocalPositionZ", t => t.AddLocalPositionZ(1), new Vector3(1, 2, 4) },
    };

    [Theory, MemberData(nameof(Setters))]
    public void Position_setters_change_one_axis_and_keep_the_others(string name, Action<Transform> act, Vector3 expected)
    {
        using var h = new GameHarness();
        // The object has no parent, so local and world positions agree and the local setters can
        // be checked through Position as well.
        var t = new GameObject(name).Transform;
        t.Position = new Vector3(1, 2, 3);
        act(t);
        Assert.Equal(expected, t.Position);
    }

    [Fact]
    public void Scale_and_angle_setters_keep_the_other_components()
    {
        using var h = new GameHarness();
        var parent = new GameObject("P").Transform;
        // The parent's scale of 2 must not leak into the child's local scale, which ends at (1 +
        // 0.5, 4, 3).
        parent.LocalScale = new Vector3(2, 2, 1);
        var t = new GameObject("C", parent.GameObject).Transform;
        t.SetLocalScale(1, 2, 3);
        t.SetLocalScaleY(4);
        t.AddLocalScaleX(0.5f);
        Assert.Equal(new Vector3(1.5f, 4, 3), t.LocalScale);

        // With the parent at 30, the child's local 10 + 5 makes 45 in the world. Setting the world
        // angle to 90 must then store 90 - 30 = 60 locally.
        parent.SetLocalEulerAnglesZ(30);
        t.SetLocalEulerAnglesZ(10);
        t.AddLocalEulerAnglesZ(5);
        Assert.Equal(15f, t.LocalEulerAngles.z, 4);
        Assert.Equal(45f, t.EulerAngles.z, 3);
        t.SetEulerAnglesZ(90);
        Assert.Equal(60f, t.LocalEulerAngles.z, 3);
        // The parent is scaled and turned by now, so reading back the same numbers shows that the
        // local position is stored untouched by either.
        t.SetLocalPosition(1, 1, 0);
        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
    }
}
