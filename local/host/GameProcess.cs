using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelvane.Host;

/// <summary>Runs the game as a child process that never outlives the command.</summary>
static class GameProcess
{
    static readonly TimeSpan GraceToExit = TimeSpan.FromSeconds(2);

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
            // Ctrl+C reaches the game as well, which then needs a moment to save its preferences.
            if (!game.WaitForExit(GraceToExit))
                game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The launcher of the runtime that runs this program, which need not be on the PATH.</summary>
    static string DotnetPath() =>
        Path.GetFullPath(Path.Join(RuntimeEnvironment.GetRuntimeDirectory(), "../../..", OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"));
}
