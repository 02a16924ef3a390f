using Newtonsoft.Json;

namespace Fish;

/// <summary>Handles replies and plugin messages, which may be malformed and may hold passwords or tokens.</summary>
static class OutsideInput
{
    /// <summary>Answers false for malformed input. Only the kind of fault is logged, because a parser's message quotes the input.</summary>
    public static bool TryRead(string source, Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (Exception fault) when (fault is JsonException or InvalidDataException or FormatException or OverflowException
            or InvalidCastException or ArgumentException)
        {
            GameLogger.LogError($"Could not read what came from {source}: {fault.GetType().Name}");
            return false;
        }
    }
}
