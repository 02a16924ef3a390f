/*
 * Each test starts the built game as a separate process and judges it from outside, by its window,
 * exit code and error stream. StartDisplay launches Xvfb and records its number in the shared
 * environment, which Start copies into every later process, so it has to come before any game or
 * xdotool that needs a window. Xdotool and WindowManager then act as the user. Processes are
 * collected as they start, and Dispose kills them before the data folder goes.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pelvane.App.Tests;

/// <summary>Starts the real executable on an X server of its own.</summary>
public sealed class WindowTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    /// <summary>
    /// The last folder of the tests' own output path names the build configuration, so the game is
    /// taken from the same one.
    /// </summary>
    static readonly string Game =
        Repository.PathOf($"artifacts/bin/Pelvane.App/{new DirectoryInfo(AppContext.BaseDirectory).Name}/pelvane.dll");

    readonly TempFolder data = new();
    readonly List<Process> started = [];
    /// <summary>
    /// With no display until StartDisplay sets one, and a Wayland name that should lead nowhere, a
    /// game cannot open on the desktop of whoever runs the tests.
    /// </summary>
    readonly Dictionary<string, string?> environment =
        new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "none", ["SDL_AUDIO_DRIVER"] = "dummy" };

    public WindowTests() => Assert.SkipUnless(OperatingSystem.IsLinux(), "These tests need Xvfb and xdotool.");

    public void Dispose()
    {
        foreach (var process in started)
        {
            // Many have ended by now, which Kill accepts without an error.
            process.Kill();
            process.Dispose();
        }
        data.Dispose();
    }

    /// <summary>
    /// The inset follows the narrower ratio: 56 × 710 / 1136 = 35, where the height would give 56 ×
    /// 600 / 640 = 52.5. It is measured from both the right and the top edge.
    /// </summary>
    [Theory]
    [InlineData(1136, 640, 56)]
    [InlineData(710, 600, 35)]
    public void A_real_click_presses_a_button_at_any_window_size(int width, int height, int buttonInset)
    {
        StartDisplay();
        var game = StartGame("--scene", "effects");
        var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "Pelvane");
        Xdotool("windowsize", window, $"{width}", $"{height}");

        // Nothing outside the game tells when its scene is up, so the close button is clicked until it answers.
        var clock = Stopwatch.StartNew();
        while (!game.WaitForExit(TimeSpan.FromMilliseconds(100)) && clock.Elapsed < Patience)
            Xdotool("mousemove", "--window", window, $"{width - buttonInset}", $"{buttonInset}", "click", "1");

        Assert.True(game.HasExited, "The click never closed the game.");
        Assert.Equal((0, ""), (game.ExitCode, game.StandardError.ReadToEnd()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_window_or_destroying_it_ends_the_game_without_an_error(bool destroyed)
    {
        StartDisplay();
        var game = StartGame();
        // A taskbar shows the window by its class, which is the game's and not the runtime's.
        var window = Xdotool("search", "--sync", "--onlyvisible", "--classname", "pelvane");
        // xdotool prints each match on its own line, so equality also proves that only one window
        // has the class.
        Assert.Equal(window, Xdotool("search", "--onlyvisible", "--class", "Pelvane"));

        // The first way destroys the window with no warning to the game; the second sends the
        // polite request that a close button would.
        if (destroyed)
            Xdotool("windowclose", window);
        else
            WindowManager.AskToClose(environment["DISPLAY"]!, nint.Parse(window, CultureInfo.InvariantCulture));

        Assert.True(game.WaitForExit(Patience), "The game outlived its window.");
        Assert.Equal((0, ""), (game.ExitCode, game.StandardError.ReadToEnd()));
    }

    [Fact]
    public async Task The_game_ends_with_the_host_that_started_it_even_when_that_is_killed()
    {
        StartDisplay();
        File.WriteAllText(data["client.json"], "{}");
        // Changes the project folder, then the file name, and keeps the configuration folder
        // between them.
        var program = Game.Replace("Pelvane.App", "Pelvane.Host").Replace("pelvane.dll", "Pelvane.Host.dll");
        var host = Start("dotnet", program, "client", "--data", data.Path, "--scene", "effects");
        Xdotool("search", "--sync", "--onlyvisible", "--name", "Pelvane");

        // Kills the host alone and not its children, so the game has to notice by itself.
        host.Kill();

        // The game shares the host's error stream, which therefore ends only when both have.
        var cancellation = TestContext.Current.CancellationToken;
        Assert.Empty(await host.StandardError.ReadToEndAsync(cancellation).WaitAsync(Patience, cancellation));
    }

    /// <summary>
    /// No row starts a display, so a bad scene or settings file has to be reported before the
    /// missing display is.
    /// </summary>
    [Theory]
    [InlineData("There is no display", "--scene", "effects")]
    [InlineData("scenes/nowhere: there is no such Scene", "--scene", "nowhere")]
    [InlineData("missing.json cannot be used", "--settings", "missing.json")]
    public void A_start_that_cannot_work_says_why_in_one_line(string reason, string option, string value) =>
        AssertRefuses(StartGame(option, value), reason);

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_named_in_one_line() =>
        // Even for the administrator, no file can be made there.
        AssertRefuses(Start("dotnet", Game, "--data", "/sys"), "The data folder /sys cannot be written");

    [Fact]
    public void An_old_graphics_driver_is_named_in_one_line()
    {
        StartDisplay();
        environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";

        AssertRefuses(StartGame("--scene", "effects"), "needs OpenGL 3.3");
    }

    [Fact]
    public async Task A_machine_without_a_Chinese_font_is_told_what_to_install()
    {
        StartDisplay();
        environment["FONTCONFIG_FILE"] = data["fonts.conf"];
        // The configuration lists no font folder, so fontconfig finds no fonts at all, and its
        // cache stays in the temporary folder.
        File.WriteAllText(data["fonts.conf"], $"<fontconfig><cachedir>{data["font-cache"]}</cachedir></fontconfig>");

        var cancellation = TestContext.Current.CancellationToken;
        // Only one line is awaited, since reading to the end would last until the game exits.
        var firstLine = StartGame("--scene", "effects").StandardError.ReadLineAsync(cancellation).AsTask();

        Assert.Contains("apt install fonts-wqy-microhei", await firstLine.WaitAsync(Patience, cancellation));
    }

    static void AssertRefuses(Process game, string reason)
    {
        Assert.True(game.WaitForExit(Patience));
        // Single fails on a second line; an empty stream still splits into one empty string, which
        // Contains then rejects.
        Assert.Contains(reason, Assert.Single(game.StandardError.ReadToEnd().TrimEnd().Split('\n')));
        Assert.Equal(1, game.ExitCode);
    }

    /// <summary>
    /// Xvfb picks a free number and writes it to its output once it is ready, so ReadLine also
    /// waits for the server: "99" becomes ":99". Without -noreset the server would reset whenever
    /// its last client left, as each xdotool call does.
    /// </summary>
    void StartDisplay() =>
        environment["DISPLAY"] =
            ":" + Start("Xvfb", "-displayfd", "1", "-noreset", "-screen", "0", "1920x1080x24").StandardOutput.ReadLine();

    Process StartGame(params string[] options) => Start("dotnet", [Game, "--data", data.Path, .. options]);

    string Xdotool(params string[] arguments)
    {
        var tool = Start("xdotool", arguments);
        Assert.True(tool.WaitForExit(Patience), $"xdotool {arguments[0]} did not finish.");
        return tool.StandardOutput.ReadToEnd().Trim();
    }

    Process Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Read at each start, so a variable changed later does not reach a process already
        // running.
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        started.Add(Process.Start(start)!);
        return started[^1];
    }
}
