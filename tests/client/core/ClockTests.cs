/*
 * Exercises the time helpers of Utils: stamps, local dates, countdowns, durations and the clock
 * kept for the server. The constructor fixes both the zone and the instant of World.Clock before
 * each test, so the expected strings can be worked out by hand from Now. Time then moves only when
 * a test advances or steps the World, and the helpers must follow it.
 */
using System.Collections;
using System.Globalization;

namespace Fish.Tests;

/// <summary>The device is an hour east of Greenwich, two in summer, and it is the half hour after midnight on a summer's day.</summary>
public class ClockTests : ClientTest
{
    // 2027-06-30 22:30:00 UTC.
    const int Now = 1_814_394_600;

    public ClockTests()
    {
        // Summer time adds an hour from 28 March to 28 October, changing at 03:00, so Now reads
        // 00:30 on 1 July.
        var summer = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(1980, 1, 1), DateTime.MaxValue.Date, TimeSpan.FromHours(1), ChangeAt(3, 28), ChangeAt(10, 28));
        World.Clock.SetLocalTimeZone(
            TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(1), "test", "winter", "summer", [summer]));
        World.Clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(Now));

        static TimeZoneInfo.TransitionTime ChangeAt(int month, int day) =>
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(DateTime.MinValue.AddHours(3), month, day);
    }

    [Fact]
    public void Time_stamps_are_Unix_time_whatever_the_zone()
    {
        World.Clock.Advance(TimeSpan.FromMilliseconds(750));

        Assert.Equal([Now, Now, Now * 1000L + 750], [Utils.GetTimeStamp(), Utils.GetCurrentTimeTicks(), Utils.GetTimeStampMs()]);
        Assert.Equal($"{Now}", Utils.GetTimeStampStr());
    }

    [Fact]
    public void Dates_are_local_by_the_offset_of_their_own_day()
    {
        // 184 days on is 31 December 22:30 UTC, or 23:30 in winter time; the summer offset of Now
        // would carry it into 1 January.
        const long HalfAYearLater = Now + 184 * 86_400;
        var local = new DateTime(2027, 7, 1, 0, 30, 0);

        Assert.Equal([local, local, local], [Utils.Timestamp2Date(Now), Utils.GetDateTime($"{Now}"), Utils.GetServerDateTime()]);
        // The numeric overload stays in UTC, 22:30 the evening before, while the string overload
        // gives local time.
        Assert.Equal(local.AddHours(-2), Utils.GetDateTime(Now));
        Assert.Equal(["20270701", "2027年07月01日"], [Utils.SetStampToDay(Now), Utils.SetStampToDayWithRi(Now)]);
        Assert.Equal("2027.07.01-2027.12.31", Utils.Timestamp2Range(Now, HalfAYearLater));
        Assert.Equal("07月01日-12月31日", Utils.Timestamp2Date(Now, HalfAYearLater));
        Assert.Equal("1月5日08:00-12月31日23:59", Utils.FormatDate("2027-01-05 08:00:00", "2027-12-31 23:59:59"));
    }

    [Fact]
    public void Countdowns_to_a_date_read_it_as_local_under_any_culture()
    {
        TestContent.Mount();
        Config.Init();
        using var culture = CultureScope.DecimalComma();

        Assert.Equal(["", "0天00:00:01"], [Utils.CalcCountdown("2027-07-01 00:30:00"), Utils.CalcCountdown("2027-07-01 00:30:01")]);
        // July to October has 123 days, and the hour gained when summer time ends on 28 October
        // has to be waited for too.
        Assert.Equal("123天01:00:00", Utils.CalcCountdown("2027-11-01 00:30:00"));
        // With 1 as the second argument the end comes seven days after the start, and a begun day
        // counts whole: 25 June 00:30:01 leaves a day and a second, hence 2.
        Assert.Equal(
            ["", "1天", "1天", "2天"],
            new[] { "24 00:30:00", "24 00:30:01", "25 00:30:00", "25 00:30:01" }.Select(start => Utils.CalcDayLeft("2027-06-" + start, 1)));
        Assert.Equal(["", "\n23:59:59", "1天"], new[] { 0, 86_399, 86_400 }.Select(left => Utils.CalcLeftTime($"{Now + left}")));
        Assert.Throws<FormatException>(() => Utils.CalcCountdown("2027-07-01"));
    }

    [Fact]
    public void Another_calendar_does_not_shift_the_year()
    {
        // Thai dates count Buddhist years, in which 2027 is 2570.
        using var culture = new CultureScope(new CultureInfo("th-TH"));

        Assert.Equal(["20270701", "1天00:00:00"], [Utils.SetStampToDay(Now), Utils.CalcCountdown("2027-07-02 00:30:00")]);
    }

    /// <summary>
    /// The compact form takes a larger unit only above 60 s, 60 m and 24 h, and drops the seconds
    /// once it shows days; the full form stops at zero and lets hours pass 24.
    /// </summary>
    [Theory]
    [InlineData(-5, "00:00:00", "-5s")]
    [InlineData(60, "00:01:00", "60s")]
    [InlineData(61, "00:01:01", "1m:1s")]
    [InlineData(3600, "01:00:00", "60m:0s")]
    [InlineData(86_400, "24:00:00", "24h:0m")]
    [InlineData(90_061, "25:01:01", "1d:1h:1m")]
    public void Durations_are_told_in_full_and_in_short(long seconds, string full, string compact) =>
        Assert.Equal((full, compact), (Utils.FormatCountdown(seconds), Utils.FormatCountdown2(seconds)));

    [Fact]
    public void The_servers_clock_runs_on_from_what_it_last_said()
    {
        Utils.SetServerTime(1000.25, 900);
        // A start of -1 leaves the earlier 900 in place, while the new time replaces the old:
        // 1000.5 + 2 s is 1,002,500 ms.
        Utils.SetServerTime(1000.5, -1);
        World.Clock.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal((1_002_500, 900_000), (Utils.GetServerNowTime(), Utils.GetServerStartTime()));
        // Zero means now, 1002.5 - 900; another value is itself measured from the start, 950 -
        // 900.
        Assert.Equal(102.5, Utils.GetServerTimeElapse(0), 9);
        Assert.Equal(50, Utils.GetServerTimeElapse(950), 9);
    }

    [Fact]
    public void A_routine_waits_for_a_server_time()
    {
        Utils.SetServerTime(1000);
        var routine = Utils.inst.StartRoutine(Waiting());

        World.Step(1, 0.999);
        Assert.False(routine.IsDone);

        World.Step(1, 0.001);
        Assert.True(routine.IsDone);

        static IEnumerator Waiting()
        {
            yield return new WaitUntilServerTime(1_001_000);
        }
    }
}
