using System.Globalization;
using System.Text.Unicode;

namespace Pelvane.Engine;

/// <summary>
/// Writes every line of the <see cref="Log"/> to a file in the data folder, and errors to the console too, until disposed.
/// </summary>
/// <remarks>
/// <para>A full file replaces the previous one and a new file begins, so the log never takes more than twice the cap.</para>
/// <para>
/// The caller only notes the moment and formats its message; a thread of the log's own puts the moment into local time and
/// writes the line, in order, because some lines come at every shot and a write to the disk would hold up the frame. The caller
/// wakes that thread only when it waits for work, never again for a line logged while it is busy or already woken. An error
/// is on disk before its caller goes on, as is everything before it when the log is flushed, disposed, or the process ends or
/// crashes on an unhandled exception. A process killed outright loses only the lines that were waiting, which are those of
/// the last moment, well under a millisecond's worth as a rule.
/// </para>
/// <para>
/// A disk that stalls holds up no caller but one with an error. Once a megabyte of lines waits for it, a further line other
/// than an error is let go and counted, and the log says how many went where they would have stood once the disk moves again.
/// </para>
/// </remarks>
public sealed class LogFile : IDisposable
{
    const int DefaultCapBytes = 2 << 20;
    const int DefaultWaitingCapBytes = 1 << 20;

    // Every line begins with its local time to the millisecond and a space, "2026-12-30 06:27:23.123 ".
    const int TimeBytes = 24;

    // A monitor rather than a Lock, since the writer and those who flush wait on it.
    readonly object gate = new();
    readonly TimeProvider clock;
    readonly TextWriter console;
    readonly int capBytes;
    readonly int waitingCapBytes;
    readonly Func<string, FileMode, Stream> open;
    readonly Thread writer;

    // Messages are formatted here rather than into new strings, since some are written at every shot.
    byte[] lineBuffer = new byte[1024];

    // The lines waiting for the writer, end to end, and where each ends; the writer swaps them for its own emptied pair.
    Batch waiting = new(), writing = new();
    long linesQueued, linesWritten, linesLetGo;
    bool closed, stopping;

    // Set by the writer as it waits for lines, and cleared by the one caller who wakes it.
    bool writerWaiting;

    // Only the writer touches these once it runs.
    byte[] writerLineBuffer = new byte[256];
    byte[] timedLineBuffer = new byte[1024];

    // The notice of a lost file has a buffer of its own, as the line that filled the file may still be waiting in another.
    byte[] noticeBuffer = new byte[256];
    Stream? file;
    bool failed;

    public LogFile(string dataFolder, TimeProvider? clock = null, TextWriter? console = null, int capBytes = DefaultCapBytes)
        : this(dataFolder, clock, console, capBytes, DefaultWaitingCapBytes, OpenFile)
    {
    }

    /// <param name="open">Opens the log's file in a mode; a test stands a disk of its own here.</param>
    internal LogFile(
        string dataFolder, TimeProvider? clock, TextWriter? console, int capBytes, int waitingCapBytes, Func<string, FileMode, Stream> open)
    {
        FilePath = Path.Combine(dataFolder, "pelvane.log");
        this.clock = clock ?? TimeProvider.System;
        this.console = console ?? Console.Error;
        this.capBytes = capBytes;
        this.waitingCapBytes = waitingCapBytes;
        this.open = open;
        writer = new Thread(WriteWaitingLines) { IsBackground = true, Name = "log writer" };
        writer.Start();
        Log.Written += Write;
        AppDomain.CurrentDomain.UnhandledException += FlushOnCrash;
        AppDomain.CurrentDomain.ProcessExit += FlushOnExit;
    }

    public string FilePath { get; }

    public string PreviousFilePath => Path.ChangeExtension(FilePath, ".previous.log");

    public void Dispose()
    {
        Log.Written -= Write;
        AppDomain.CurrentDomain.UnhandledException -= FlushOnCrash;
        AppDomain.CurrentDomain.ProcessExit -= FlushOnExit;
        lock (gate)
        {
            if (stopping)
                return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer.Join();
        lock (gate)
            closed = true;
        file?.Dispose();
    }

    /// <summary>Returns once every line logged before the call is written, or has failed to be.</summary>
    public void Flush()
    {
        // The writer itself never waits for itself, should a fault of its own end the process.
        if (Thread.CurrentThread == writer)
            return;

        lock (gate)
        {
            var target = linesQueued;
            while (linesWritten < target && !stopping)
                Monitor.Wait(gate);
        }
        if (stopping)
            writer.Join();
    }

    void FlushOnCrash(object? sender, UnhandledExceptionEventArgs crash) => Flush();

    void FlushOnExit(object? sender, EventArgs exit) => Flush();

    void Write(LogLevel level, string message)
    {
        var isError = level == LogLevel.Error;
        if (isError)
            Flush(); // so that whatever the lines before it had to report comes first, as it did when they were written at once

        lock (gate)
        {
            if (isError)
                console.WriteLine(message);
            if (closed || stopping)
                return;

            // Only the moment is taken here; the writer puts it into the local time the line shows.
            var time = clock.GetUtcNow().UtcTicks;
            var line = FormatUntimed(ref lineBuffer, level, message);
            line = line[..Math.Min(line.Length, Math.Max(0, capBytes - TimeBytes))];
            // An error is never let go: its caller waits for the disk in any case, so errors cannot pile up here. Once one line
            // is let go, so is every line after it until the writer takes these, so that the warning stands where they would
            // have, and no shorter line that came later is kept in their place.
            if (!isError && waiting.Count > 0 && (linesLetGo > 0 || waiting.Length + TimeBytes + line.Length > waitingCapBytes))
            {
                linesLetGo++;
                return;
            }

            waiting.Add(time, line);
            linesQueued++;
            if (writerWaiting)
            {
                writerWaiting = false;
                Monitor.PulseAll(gate);
            }
        }

        if (isError)
            Flush();
    }

    /// <summary>Each level's name padded to the width of the longest, made once, since naming an enum at every line costs.</summary>
    static readonly string[] LevelTexts = [.. Enum.GetValues<LogLevel>().Select(level => $"{level,-7}")];

    static string LevelText(LogLevel level) => (uint)level < (uint)LevelTexts.Length ? LevelTexts[(int)level] : $"{level,-7}";

    /// <summary>A line of the writer's own, at the moment it is written.</summary>
    ReadOnlySpan<byte> Format(ref byte[] buffer, LogLevel level, string message)
    {
        var now = clock.GetLocalNow();
        int written;
        while (!Utf8.TryWrite(buffer, CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff} {LevelText(level)} {message}\n", out written))
            buffer = new byte[buffer.Length * 2];
        return buffer.AsSpan(0, written);
    }

    /// <summary>All of a line but its time.</summary>
    static ReadOnlySpan<byte> FormatUntimed(ref byte[] buffer, LogLevel level, string message)
    {
        int written;
        while (!Utf8.TryWrite(buffer, CultureInfo.InvariantCulture, $"{LevelText(level)} {message}\n", out written))
            buffer = new byte[buffer.Length * 2];
        return buffer.AsSpan(0, written);
    }

    /// <summary>A queued line whole: the local time of its moment, as the clock then stood, before the rest.</summary>
    ReadOnlySpan<byte> WithTime(long utcTicks, ReadOnlySpan<byte> rest)
    {
        var utc = new DateTimeOffset(utcTicks, TimeSpan.Zero);
        var local = TimeZoneInfo.ConvertTime(utc, clock.LocalTimeZone);
        if (timedLineBuffer.Length < TimeBytes + rest.Length)
            timedLineBuffer = new byte[Math.Max(timedLineBuffer.Length * 2, TimeBytes + rest.Length)];
        Utf8.TryWrite(timedLineBuffer, CultureInfo.InvariantCulture, $"{local:yyyy-MM-dd HH:mm:ss.fff} ", out var written);
        rest.CopyTo(timedLineBuffer.AsSpan(written));
        return timedLineBuffer.AsSpan(0, Math.Min(written + rest.Length, capBytes));
    }

    void WriteWaitingLines()
    {
        long letGo;
        while (true)
        {
            lock (gate)
            {
                while (waiting.Count == 0 && !stopping)
                {
                    writerWaiting = true;
                    Monitor.Wait(gate);
                }
                writerWaiting = false;
                if (waiting.Count == 0)
                    return;
                (waiting, writing) = (writing, waiting);
                (letGo, linesLetGo) = (linesLetGo, 0);
            }

            for (var line = 0; line < writing.Count; line++)
                WriteLine(WithTime(writing.Time(line), writing.Text(line)));
            // The lines let go came after all of these, and before any that wait now.
            if (letGo > 0)
            {
                WriteLine(Format(
                    ref writerLineBuffer,
                    LogLevel.Warning,
                    letGo == 1
                        ? "1 line is not written here, as the disk fell behind it."
                        : $"{letGo} lines are not written here, as the disk fell behind them."));
            }
            var count = writing.Count;
            writing.Clear();

            lock (gate)
            {
                linesWritten += count;
                Monitor.PulseAll(gate);
            }
        }
    }

    void WriteLine(ReadOnlySpan<byte> line)
    {
        if (failed)
            return;

        try
        {
            Append(line);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            failed = true;
            lock (gate)
            {
                closed = true;
                console.WriteLine($"The log cannot be written, so only errors are shown from here on: {fault.Message}");
            }
        }
    }

    void Append(ReadOnlySpan<byte> line)
    {
        file ??= Open(FileMode.Append);
        if (file.Position + line.Length > capBytes)
        {
            file.Dispose();
            string? notKept = null;
            try
            {
                File.Move(FilePath, PreviousFilePath, overwrite: true);
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
            {
                // Windows refuses to rename a file that another program holds open, as a viewer may; the log goes on regardless.
                notKept = fault.Message;
            }

            file = Open(FileMode.Create);
            if (notKept is not null)
                file.Write(Format(ref noticeBuffer, LogLevel.Warning, $"The lines before these are lost, as they could not become the previous log: {notKept}"));
        }

        file.Write(line);
    }

    Stream Open(FileMode mode)
    {
        AtomicFile.CreateFolderFor(FilePath);
        return open(FilePath, mode);
    }

    // Unbuffered, so that a line handed to the disk is there even if the process dies the next moment.
    static FileStream OpenFile(string path, FileMode mode) => new(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);

    /// <summary>
    /// Lines end to end in one reused array, each without its time, which waits beside it as a moment; queuing a line allocates
    /// nothing once the arrays have grown.
    /// </summary>
    sealed class Batch
    {
        byte[] bytes = new byte[4096];
        int[] ends = new int[64];
        long[] times = new long[64];
        int length;

        public int Count { get; private set; }

        /// <summary>The bytes of all the lines, as they will stand on disk.</summary>
        public int Length => length + Count * TimeBytes;

        public void Add(long time, ReadOnlySpan<byte> text)
        {
            if (length + text.Length > bytes.Length)
                Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + text.Length));
            if (Count == ends.Length)
            {
                Array.Resize(ref ends, ends.Length * 2);
                Array.Resize(ref times, ends.Length);
            }
            text.CopyTo(bytes.AsSpan(length));
            length += text.Length;
            times[Count] = time;
            ends[Count++] = length;
        }

        public void Clear() => (Count, length) = (0, 0);

        public long Time(int line) => times[line];

        public ReadOnlySpan<byte> Text(int line)
        {
            var start = line == 0 ? 0 : ends[line - 1];
            return bytes.AsSpan(start, ends[line] - start);
        }
    }
}
