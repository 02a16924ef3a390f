namespace Pelvane.Engine;

/// <summary>The process's log. It only announces lines; whoever listens decides where they go. Safe on any thread.</summary>
public static class Log
{
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Written?.Invoke(LogLevel.Info, message);

    public static void Warning(string message) => Written?.Invoke(LogLevel.Warning, message);

    public static void Error(string message) => Written?.Invoke(LogLevel.Error, message);

    /// <summary>Logs a fault as an error. A fault in content already names its file and line, and goes without a stack trace.</summary>
    public static void Exception(Exception fault, string? context = null)
    {
        var text = fault is ContentException ? fault.Message : fault.ToString();
        Error(context == null ? text : $"{context}: {text}");
    }

    /// <summary>Runs the action and logs what it throws. The state lets a static lambda do the work, so nothing is allocated.</summary>
    public static void Guard<TState>(TState state, Action<TState> action)
    {
        try
        {
            action(state);
        }
        catch (Exception fault)
        {
            Exception(fault);
        }
    }
}
