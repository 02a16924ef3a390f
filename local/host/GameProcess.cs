using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelvane.Host;

/// <summary>Runs the game as a child process that never outlives the command.</summary>
static class GameProcess
{
    static readonly TimeSpan GraceToExit = TimeSpan.FromSeconds(5);

    /// <param name="answer">Sees each line of the game's output first. One that it answers is acknowledged to the game, not shown.</param>
    /// <param name="shown">Where the lines that it does not answer go; the console's output unless given.</param>
    public static async Task<int> RunAsync(
        string assembly, IEnumerable<string> arguments, CancellationToken stop, Func<string, Task<bool>>? answer = null, TextWriter? shown = null)
    {
        // The child holds the other end of a pipe, which closes however this process ends, a kill included.
        using var game = Process.Start(new ProcessStartInfo(DotnetPath(), arguments.Prepend(assembly))
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = answer is not null,
        })!;
        try
        {
            while (answer is not null && await game.StandardOutput.ReadLineAsync(stop) is { } line)
                await (await answer(line) ? game.StandardInput : shown ?? Console.Out).WriteLineAsync(line);
            await game.WaitForExitAsync(stop);
            return game.ExitCode;
        }
        finally
        {
            // Asked first, so that it can save its preferences.
            game.StandardInput.Close();
            if (!game.WaitForExit(GraceToExit))
                game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The launcher of the runtime that runs this program, which need not be on the PATH.</summary>
    public static string DotnetPath() =>
        Path.GetFullPath(
            Path.Join(RuntimeEnvironment.GetRuntimeDirectory(), "../../..", OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"));
}
