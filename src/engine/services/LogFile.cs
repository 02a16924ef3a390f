using System.Text;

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
                var line = Encoding.UTF8.GetBytes(
                    FormattableString.Invariant($"{clock.GetLocalNow():yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}\n"));
                Append(line.AsSpan(0, Math.Min(line.Length, capBytes)));
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
            {
                closed = true;
                console.WriteLine($"The log cannot be written, so only errors are shown from here on: {fault.Message}");
            }
        }
    }

    void Append(ReadOnlySpan<byte> line)
    {
        file ??= Open();
        if (file.Position + line.Length > capBytes)
        {
            file.Dispose();
            File.Move(FilePath, PreviousFilePath, overwrite: true);
            file = Open();
        }

        file.Write(line);
    }

    // Unbuffered, so that the lines before a crash are on disk.
    FileStream Open()
    {
        AtomicFile.CreateFolderFor(FilePath);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }
}
