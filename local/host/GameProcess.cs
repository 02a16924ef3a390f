using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelvane.Host;

/// <summary>Runs the game as a child process that never outlives the command.</summary>
static class GameProcess
{
    const int TerminateSignal = 15;

    static readonly TimeSpan GraceToExit = TimeSpan.FromSeconds(5);

    public static async Task<int> RunAsync(IEnumerable<string> arguments, CancellationToken stop)
    {
        using var game = Process.Start(DotnetPath(), arguments.Prepend(BuildOutputs.Game));
        try
        {
            await game.WaitForExitAsync(stop);
            return game.ExitCode;
        }
        finally
        {
            // Asked first, so that it can save its preferences. On Windows, Ctrl+C has asked it already.
            if (!game.HasExited && !OperatingSystem.IsWindows())
                _ = SendSignal(game.Id, TerminateSignal);
            if (!game.WaitForExit(GraceToExit))
                game.Kill(entireProcessTree: true);
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    static extern int SendSignal(int processId, int signal);

    /// <summary>The launcher of the runtime that runs this program, which need not be on the PATH.</summary>
    static string DotnetPath() =>
        Path.GetFullPath(
            Path.Join(RuntimeEnvironment.GetRuntimeDirectory(), "../../..", OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"));
}
