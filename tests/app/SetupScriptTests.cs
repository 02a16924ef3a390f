using System.Diagnostics;

namespace Pelvane.App.Tests;

/// <summary>Runs the set-up that './run' and './test' share, as a user who may not install anything.</summary>
public sealed class SetupScriptTests : IDisposable
{
    readonly TempFolder tools = new();

    public SetupScriptTests()
    {
        Assert.SkipUnless(
            OperatingSystem.IsLinux() && File.Exists("/usr/bin/dpkg-query"), "Only systems with dpkg have their packages installed.");

        // An ordinary user, whose sudo asks for a password, on a machine that has the SDK.
        Fake("id", "echo 1000");
        // Fails whatever it is asked, so the script can install nothing on the machine that runs
        // the test.
        Fake("sudo", "exit 1");
        Fake("dotnet", "exit 0");
    }

    public void Dispose() => tools.Dispose();

    [Fact]
    public void Without_leave_to_install_the_missing_packages_are_named_with_the_line_to_run()
    {
        var start = new ProcessStartInfo("bash", ["-c", $". '{Repository.PathOf("tools/setup.sh")}' && need_packages pelvane-absent"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["PATH"] = $"{tools.Path}:/usr/bin:/bin" },
        };
        using var setup = Process.Start(start)!;
        // Reads to the end before waiting, so a full pipe cannot keep bash from exiting.
        var said = setup.StandardError.ReadToEnd();
        setup.WaitForExit();

        Assert.Equal(1, setup.ExitCode);
        Assert.Equal(
            ["Pelvane needs system packages that are missing: pelvane-absent. Run this, then try again:",
             "  sudo apt-get update && sudo apt-get install -y pelvane-absent"],
            said.TrimEnd().Split('\n'));
    }

    void Fake(string command, string body)
    {
        // The shebang and the execute permission let the shell run the file as a command.
        File.WriteAllText(tools[command], $"#!/bin/sh\n{body}\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(tools[command], UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
