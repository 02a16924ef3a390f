using System.Globalization;
using System.Text.Unicode;

namespace Pelvane.Engine;

/// <summary>
/// Writes every line of the <see cref="Log"/> to a file in the data folder, and errors to the console too, until disposed.
/// </summary>
/// <remarks>
/// <para>A full file replaces the previous one and a new file begins, so the log never takes more than twice the cap.</para>
/// <para>
/// The caller only formats its line; a thread of the log's own writes it, in order, because some lines come at every shot and
/// a write to the disk would hold up the frame. An error is on disk before its caller goes on, as is everything before it when
/// the log is flushed, disposed, or the process ends or crashes on an unhandled exception. A process killed outright loses only
/// the lines that were waiting, which are those of the last moment, well under a millisecond's worth as a rule.
/// </para>
/// </remarks>
public sealed class LogFile : IDisposable
{
    const int DefaultCapBytes = 2 << 20;

    // A monitor rather than a Lock, since the writer and those who flush wait on it.
    readonly object gate = new();
    readonly TimeProvider clock;
    readonly TextWriter console;
    readonly int capBytes;
    readonly Thread writer;

    // Lines are formatted here rather than into new strings, since some are written at every shot.
    byte[] lineBuffer = new byte[1024];

    // The lines waiting for the writer, end to end, and where each ends; the writer swaps them for its own emptied pair.
    Batch waiting = new(), writing = new();
    long linesQueued, linesWritten;
    bool closed, stopping;

    // Only the writer touches these once it runs.
    byte[] writerLineBuffer = new byte[256];
    FileStream? file;
    bool failed;

    public LogFile(string dataFolder, TimeProvider? clock = null, TextWriter? console = null, int capBytes = DefaultCapBytes)
    {
        FilePath = Path.Combine(dataFolder, "pelvane.log");
        this.clock = clock ?? TimeProvider.System;
        this.console = console ?? Console.Error;
        this.capBytes = capBytes;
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

            var line = Format(level, message);
            waiting.Add(line[..Math.Min(line.Length, capBytes)]);
            if (linesQueued++ == linesWritten)
                Monitor.PulseAll(gate);
        }

        if (isError)
            Flush();
    }

    ReadOnlySpan<byte> Format(LogLevel level, string message) => Format(ref lineBuffer, level, message);

    ReadOnlySpan<byte> Format(ref byte[] buffer, LogLevel level, string message)
    {
        var now = clock.GetLocalNow();
        int written;
        while (!Utf8.TryWrite(buffer, CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}\n", out written))
            buffer = new byte[buffer.Length * 2];
        return buffer.AsSpan(0, written);
    }

    void WriteWaitingLines()
    {
        while (true)
        {
            lock (gate)
            {
                while (waiting.Count == 0 && !stopping)
                    Monitor.Wait(gate);
                if (waiting.Count == 0)
                    return;
                (waiting, writing) = (writing, waiting);
            }

            foreach (var line in writing)
                WriteLine(line);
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
                file.Write(Format(ref writerLineBuffer, LogLevel.Warning, $"The lines before these are lost, as they could not become the previous log: {notKept}"));
        }

        file.Write(line);
    }

    // Unbuffered, so that a line handed to the disk is there even if the process dies the next moment.
    FileStream Open(FileMode mode)
    {
        AtomicFile.CreateFolderFor(FilePath);
        return new FileStream(FilePath, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Lines end to end in one reused array, so that queuing a line allocates nothing once the arrays have grown.</summary>
    sealed class Batch
    {
        byte[] bytes = new byte[4096];
        int[] ends = new int[64];
        int length;

        public int Count { get; private set; }

        public void Add(ReadOnlySpan<byte> line)
        {
            if (length + line.Length > bytes.Length)
                Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + line.Length));
            if (Count == ends.Length)
                Array.Resize(ref ends, ends.Length * 2);
            line.CopyTo(bytes.AsSpan(length));
            length += line.Length;
            ends[Count++] = length;
        }

        public void Clear() => (Count, length) = (0, 0);

        public Enumerator GetEnumerator() => new(this);

        public ref struct Enumerator(Batch batch)
        {
            int index = -1;

            public readonly ReadOnlySpan<byte> Current
            {
                get
                {
                    var start = index == 0 ? 0 : batch.ends[index - 1];
                    return batch.bytes.AsSpan(start, batch.ends[index] - start);
                }
            }

            public bool MoveNext() => ++index < batch.Count;
        }
    }
}
