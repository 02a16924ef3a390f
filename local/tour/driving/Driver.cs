using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Pelvane.Desktop;

namespace Pelvane.Tour;

/// <summary>The tour's hands and eyes. Whatever waits runs the game meanwhile, in real time, and fails once an error is logged.</summary>
sealed class Driver : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
    static readonly Vector2 ScreenSize = new(1420, 800);

    readonly string outFolder;
    readonly FrameLimiter limiter = new(TimeProvider.System);
    readonly Stopwatch sinceStart = Stopwatch.StartNew();
    readonly ConcurrentQueue<string> errors = [];
    readonly List<SceneObject> hits = [];
    int pictures;

    public Driver(SkippingClock clock, string outFolder)
    {
        (Clock, this.outFolder) = (clock, outFolder);
        Log.Written += OnLog;
        ResetScreen();
    }

    public SkippingClock Clock { get; }

    /// <summary>Without a GPU, drawing is most of a frame. One in four is often enough to meet every material.</summary>
    public int FramesPerDrawing { get; set; } = 4;

    /// <summary>What a step does in place of a frame at the game's own pace.</summary>
    public Action? RunFrame { get; set; }

    static InputQueue Hands => World.Current.Get<InputQueue>();

    public static void ResetScreen() => Screen.Resize((int)ScreenSize.X, (int)ScreenSize.Y);

    /// <summary>The active object at a path, if there is one now.</summary>
    public static SceneObject? Shown(string path) => SceneObject.Find(path) is { ActiveInHierarchy: true } found ? found : null;

    public static string? TextAt(string path) => Shown(path)?.GetComponent<Label>()?.Text;

    public static void Expect(bool holds, [CallerArgumentExpression(nameof(holds))] string what = "")
    {
        if (!holds)
            throw new TourException($"Expected {what}.");
    }

    public void Step()
    {
        (RunFrame ?? RunPacedFrame)();
        if (!errors.IsEmpty)
            throw new TourException($"The game logged an error:\n{string.Join('\n', errors)}");
        Expect(!Application.IsQuitting, "the game to keep running");
    }

    public void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (var deadline = sinceStart.Elapsed + Patience; !condition(); Step())
        {
            if (sinceStart.Elapsed > deadline)
                throw new TourException($"Waited in vain for {what}.");
        }
    }

    /// <summary>Lets so much game time pass, for an animation to reach the moment worth a picture.</summary>
    public void Watch(double seconds)
    {
        var end = Time.Now + seconds;
        Until(() => Time.Now >= end);
    }

    public void UntilText(string path, string text) => Until(() => TextAt(path) == text, $"\"{text}\" at {path}");

    /// <summary>Waits until the object is there with nothing lying over it, and answers where it is.</summary>
    public Vector2 Reach(string path)
    {
        var position = Vector2.Zero;
        Until(() =>
        {
            if (Shown(path) is not { } target || target.GetComponent<Control>() is { Interactable: false })
                return false;
            PointerEvents.Raycast(position = Canvas.ScreenPositionOf(target), hits);
            return hits is [var top, ..] && top.Transform.IsWithin(target.Transform);
        }, $"{path} to come within reach");
        return position;
    }

    public void Click(string path) => Click(Reach(path));

    /// <summary>Presses and releases within one frame, so that nothing can move from under the pointer.</summary>
    public void Click(Vector2 position)
    {
        Hands.PressPointer(position);
        Hands.ReleasePointer(position);
        Step();
    }

    /// <summary>Keeps the pointer down, following the aim, until the condition holds.</summary>
    public void Hold(
        Func<Vector2> aim, Func<bool> until, Action? beforeRelease = null, [CallerArgumentExpression(nameof(until))] string what = "")
    {
        Hands.PressPointer(aim());
        Step();
        Until(() =>
        {
            Hands.MovePointer(aim());
            return until();
        }, what);
        beforeRelease?.Invoke();
        Hands.ReleasePointer(Input.PointerPosition);
        Step();
    }

    public void Press(Key key)
    {
        Hands.PressKey(key);
        Hands.ReleaseKey(key);
        Step();
    }

    public void SavePicture(string name)
    {
        var file = FormattableString.Invariant($"{++pictures:00}-{name}.png");
        AtomicFile.Write(FilePath.Join(outFolder, file), Rendering.Screenshot().EncodePng());
        Console.WriteLine(FormattableString.Invariant($"{sinceStart.Elapsed.TotalSeconds,6:0.0} s  {file}"));
    }

    /// <summary>Has the host do something, and keeps the game running until it is done.</summary>
    public void Ask(HostRequest request)
    {
        Console.WriteLine(request);
        var answer = Task.Run(Console.ReadLine);
        Until(() => answer.IsCompleted, $"the host to answer {request}");
        Expect(answer.Result is not null, "the host to be there");
    }

    public void Dispose() => Log.Written -= OnLog;

    void RunPacedFrame()
    {
        RenderSystem.Current.Enabled = Time.FrameCount % FramesPerDrawing == 0;
        World.Current.Step();
        Thread.Sleep(limiter.TimeUntilNextFrame(Application.TargetFrameRate));
    }

    void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Error)
            errors.Enqueue(text);
    }
}
