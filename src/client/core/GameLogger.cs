/*
 * Passes messages to the engine log at three levels: information, warning and error. The Format
 * variants build the text first and then call their plain counterparts, which take braces in a
 * message literally.
 */
using System.Globalization;
using EngineLog = Pelvane.Engine.Log;

namespace Fish;

/// <summary>The client's way into the engine log.</summary>
public static class GameLogger
{
    public static void Info(string message) => EngineLog.Info(message);

    public static void InfoFormat(string format, params object?[] args) => Info(Format(format, args));

    public static void LogWarning(string message) => EngineLog.Warning(message);

    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(Format(format, args));

    public static void LogError(string message) => EngineLog.Error(message);

    public static void LogErrorFormat(string format, params object?[] args) => LogError(Format(format, args));

    /// <summary>Debug chatter, which this build does not record.</summary>
    public static void Log(string message)
    {
    }

    /// <inheritdoc cref="Log"/>
    public static void LogFormat(string format, params object?[] args)
    {
    }

    /// <summary>
    /// The invariant culture writes 1.5 as "1.5" on every device. A placeholder without a matching
    /// argument throws a FormatException.
    /// </summary>
    static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
