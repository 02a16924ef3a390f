using System.Globalization;
using System.Text.Unicode;

namespace Pelvane.Engine;

/// <summary>
/// Writes every line of the <see cref="Log"/> to a file in the data folder, and errors to the console too, until disposed.
/// </summary>
/// <remarks>A full file replaces the previous one and a new file begins, so the log never takes more than twice the cap.</remarks>
public sealed class LogFile : IDisposable
{
    const int DefaultCapBytes = 2 << 20;

    readonly Lock gate = new();
    readonly TimeProvider clock;
    readonly TextWriter console;
    readonly int capBytes;
    FileStream? file;
    bool closed;

    // Lines are formatted here rather than into new strings, since some are written at every shot.
    byte[] lineBuffer = new byte[1024];

    public LogFile(string dataFolder, TimeProvider? clock = null, TextWriter? console = null, int capBytes = DefaultCapBytes)
    {
        FilePath = Path.Combine(dataFolder, "pelvane.log");
        this.clock = clock ?? TimeProvider.System;
        this.console = console ?? Console.Error;
        this.capBytes = capBytes;
        Log.Written += Write;
    }

    public string FilePath { get; }

    public string PreviousFilePath => Path.ChangeExtension(FilePath, ".previous.log");

    public void Dispose()
    {
        Log.Written -= Write;
        lock (gate)
        {
            closed = true;
            file?.Dispose();
        }
    }

    void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level == LogLevel.Error)
                console.WriteLine(message);
            if (closed)
                return;

            try
            {
                var line = Format(level, message);
                Append(line[..Math.Min(line.Length, capBytes)]);
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
            {
                closed = true;
                console.WriteLine($"The log cannot be written, so only errors are shown from here on: {fault.Message}");
            }
        }
    }

    ReadOnlySpan<byte> Format(LogLevel level, string message)
    {
        var now = clock.GetLocalNow();
        int written;
        while (!Utf8.TryWrite(lineBuffer, CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}\n", out written))
            lineBuffer = new byte[lineBuffer.Length * 2];
        return lineBuffer.AsSpan(0, written);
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
            {
                var held = line.ToArray();
                file.Write(Format(LogLevel.Warning, $"The lines before these are lost, as they could not become the previous log: {notKept}"));
                line = held;
            }
        }

        file.Write(line);
    }

    // Unbuffered, so that the lines before a crash are on disk.
    FileStream Open(FileMode mode)
    {
        AtomicFile.CreateFolderFor(FilePath);
        return new FileStream(FilePath, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }
}
