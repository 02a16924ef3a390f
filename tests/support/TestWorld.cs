using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Microsoft.Extensions.Time.Testing;

namespace Pelvane.Testing;

/// <summary>A fresh world on a clock that only the test moves, with a data folder of its own and a record of the log.</summary>
public sealed partial class TestWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 40;

    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly TempFolder? ownFolder;
    readonly ConcurrentQueue<(LogLevel Level, string Text)> log = new();
    int inlineTemplates;

    /// <param name="builtIn">Built-in content below whatever the test adds; by default the unconverted "content/builtin".</param>
    /// <param name="dataFolder">A folder that an earlier world used, to play a second start.</param>
    public TestWorld(IContentSource? builtIn = null, string? dataFolder = null, FakeTimeProvider? clock = null)
    {
        Clock = clock ?? new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero));
        World = new World(Clock, dataFolder ?? (ownFolder = new TempFolder()).Path);
        Content = new MemorySource(builtIn ?? new FolderSource(Repository.PathOf("content/builtin")));
        AssetStore.BuiltIn = new AssetStore(Content);
        World.Provide<IImageCodec>(new Desktop.SkiaImageCodec());
        Rng.Source = new Random(1);
        Log.Written += Record;
    }

    public World World { get; }

    public FakeTimeProvider Clock { get; }

    /// <summary>The world's built-in content, which the test may add to.</summary>
    public MemorySource Content { get; }

    public IReadOnlyList<string> Infos => Lines(LogLevel.Info);

    public IReadOnlyList<string> Warnings => Lines(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    public void Step(int frames = 1, double seconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(seconds));
            World.Step();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Steps until the condition holds, for at most so much game time.</summary>
    public void StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "", double maxSeconds = 120)
    {
        for (var frames = maxSeconds / FrameSeconds; !condition(); frames--)
        {
            if (frames <= 0)
                throw NeverCame(what);
            Step();
        }
    }

    /// <summary>
    /// Steps until the condition holds, for one that another thread or a socket brings about. The clock stands still unless
    /// the test gives the frames a length, so no time-out can overtake a slow machine.
    /// </summary>
    public void PumpUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "", double frameSeconds = 0)
    {
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(started) > Patience)
                throw NeverCame(what);
            Step(1, frameSeconds);

            // Leaves the processor to the threads being waited for.
            Thread.Sleep(1);
        }
    }

    /// <summary>Reads a template that the test writes inline.</summary>
    public Template Template(string json)
    {
        var location = $"inline{++inlineTemplates}.prefab";
        Content.Add(location, json);
        return AssetStore.BuiltIn.Load<Template>(location);
    }

    public SceneObject Instantiate(string json, Transform? parent = null) => Template(json).Instantiate(parent);

    /// <summary>The bytes that this thread allocates in so many frames, once the first few have warmed everything up.</summary>
    public long BytesAllocatedIn(int frames)
    {
        const int WarmUpFrames = 5;

        Step(WarmUpFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Dispose()
    {
        World.Dispose();
        Log.Written -= Record;
        ownFolder?.Dispose();
    }

    void Record(LogLevel level, string text) => log.Enqueue((level, text));

    string[] Lines(LogLevel level) => [.. log.Where(line => line.Level == level).Select(line => line.Text)];

    TimeoutException NeverCame(string what) => new(string.Join('\n', [$"Waited in vain for {what}.", .. Errors.Take(5)]));
}
