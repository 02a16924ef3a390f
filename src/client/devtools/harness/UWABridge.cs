namespace Fish;

/// <summary>Where the harness tells a profiling service what it is doing. None is bound, so nothing is recorded.</summary>
public static class UWABridge
{
    public static void StaticInit() { }

    public static void StartOverview() { }

    public static void StartGPU() { }

    public static void Stop() { }

    public static void Tag(string tag) { }

    public static void Note(string note) { }
}
