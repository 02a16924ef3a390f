using System.Globalization;

namespace Fish;

// The server's clock is the device's plus an offset, so the two can be mixed in one calculation.
public sealed partial class Utils
{
    static long timeDifferences;
    static long serverStartTime;

    /// <summary>The device's clock in Unix milliseconds.</summary>
    public static long Tick => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    static TimeProvider Clock => World.Current.Clock;

    /// <summary>Unix seconds, in spite of the name.</summary>
    public static long GetCurrentTimeTicks() => GetTimeStamp();

    /// <summary>Unix seconds.</summary>
    public static long GetTimeStamp() => Tick / 1000;

    public static long GetTimeStampMs() => Tick;

    public static string GetTimeStampStr() => GetTimeStamp().ToString(CultureInfo.InvariantCulture);

    /// <summary>Unix seconds as a UTC date.</summary>
    public static DateTime GetDateTime(int timeStamp) => DateTime.UnixEpoch.AddSeconds(timeStamp);

    /// <summary>Unix seconds as a local date.</summary>
    public static DateTime GetDateTime(string timeStamp) =>
        ToLocal(DateTimeOffset.FromUnixTimeSeconds(long.Parse(timeStamp, CultureInfo.InvariantCulture)));

    /// <summary>Sets the server's clock and, when it is given, the moment that waves are timed from. Both are Unix seconds.</summary>
    public static void SetServerTime(double _serverNowTime, double _serverStartTime = 0)
    {
        timeDifferences = (long)(_serverNowTime * 1000) - Tick;
        if (_serverStartTime > 0)
            serverStartTime = (long)(_serverStartTime * 1000);
    }

    /// <summary>The server's clock in Unix milliseconds.</summary>
    public static long GetServerNowTime() => Tick + timeDifferences;

    /// <summary>The server's clock as a local date.</summary>
    public static DateTime GetServerDateTime() => ToLocal(DateTimeOffset.FromUnixTimeMilliseconds(GetServerNowTime()));

    /// <summary>When the server started, in Unix milliseconds.</summary>
    public static long GetServerStartTime() => serverStartTime;

    /// <summary>Seconds from the server's start to a server time in Unix seconds, or to now for 0 or less.</summary>
    public static double GetServerTimeElapse(double serverNowTime = 0) =>
        serverNowTime > 0 ? serverNowTime - serverStartTime * 0.001 : (GetServerNowTime() - serverStartTime) * 0.001;

    static DateTime ToLocal(DateTimeOffset instant) => TimeZoneInfo.ConvertTime(instant, Clock.LocalTimeZone).DateTime;
}
