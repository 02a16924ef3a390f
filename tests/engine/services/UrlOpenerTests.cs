/*
 * Checks which addresses UrlOpener opens and how SystemBrowser hands them to the operating system.
 * Some tests record the opened page or do without a browser; the Linux ones put a script named
 * xdg-open first on PATH and really start it. Failure shows in two ways: Open returns false when
 * nothing could be started, while an opener that starts and then fails is told of through Unopened
 * as the world is pumped. PATH belongs to the whole process, so PathEntry is held only around the
 * call that starts the opener.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Pelvane.Engine.Tests;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://pages.example/a b?c=d&e", "https://pages.example/a%20b?c=d&e")]
    [InlineData("file:///bin/sh", null)]
    [InlineData("/bin/sh", null)]
    [InlineData("--help", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData(null, null)]
    public void Only_web_pages_are_opened(string? url, string? opened)
    {
        using var world = new TestWorld();
        var browser = RecordingBrowser.Install();

        Assert.Equal(opened != null, UrlOpener.Open(url));
        // SingleOrDefault gives null when nothing was opened and throws if the page was opened
        // more than once.
        Assert.Equal(opened, browser.Opened.SingleOrDefault());
    }

    [Fact]
    public void Without_a_browser_the_page_is_logged_but_not_its_query()
    {
        using var world = new TestWorld();

        Assert.False(UrlOpener.Open("https://pages.example/terms?token=secret"));
        // The space after "terms" is part of the check: with the query logged, a question mark
        // would stand there.
        Assert.Contains("https://pages.example/terms ", Assert.Single(world.Warnings));
    }

    [Theory]
    [InlineData("WINDOWS", @"C:\Windows\system32", "url.dll,FileProtocolHandler")]
    [InlineData("OSX", "/usr/bin", null)]
    public void Windows_and_macos_start_their_opener_by_its_full_path_with_the_address_as_its_last_argument(
        string system, string folder, string? first)
    {
        var address = new Uri("https://pages.example/a b?c=d");

        // The platform and the system folder are passed in, so both cases can be checked on any
        // machine.
        var opener = SystemBrowser.OpenerFor(address, OSPlatform.Create(system), @"C:\Windows\system32");

        Assert.StartsWith(folder, opener.FileName, StringComparison.Ordinal);
        Assert.Equal(first is null ? [address.AbsoluteUri] : [first, address.AbsoluteUri], opener.ArgumentList);
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public async Task The_desktops_opener_gets_the_address_as_its_only_argument_with_no_shell_between()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Elsewhere the opener is no program of the user's path.");
        using var world = new TestWorld();
        using var folder = new TempFolder();
        using (var mkfifo = Process.Start("mkfifo", [folder["heard"]]))
            mkfifo.WaitForExit();
        // The script writes the number of its arguments and then each one on a line of its own. A
        // shell on the way would have replaced $(id) and split the command at the &.
        using (FakeOpener(folder, $"printf '%s\\n' \"$#\" \"$@\" > '{folder["heard"]}'"))
            Assert.True(new SystemBrowser().Open(new Uri("https://pages.example/a b?c=d&e=$(id)")));

        // Reading the pipe waits for the opener to have written, and to have closed it.
        var heard = await Task.Run(() => File.ReadAllLines(folder["heard"])).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(["1", "https://pages.example/a%20b?c=d&e=$(id)"], heard);
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void An_opener_that_finds_no_browser_to_start_has_the_page_told_as_unopened()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Elsewhere the opener is no program of the user's path.");
        using var world = new TestWorld();
        using var folder = new TempFolder();
        world.World.Provide<IBrowser>(new SystemBrowser());
        var unopened = new List<Uri>();
        UrlOpener.Unopened += unopened.Add;

        // The script does start, so Open returns true; its exit code of 3 is known only
        // afterwards.
        using (FakeOpener(folder, "exit 3"))
            Assert.True(UrlOpener.Open("https://pages.example/terms?t=1"));

        world.PumpUntil(() => unopened.Count > 0);
        Assert.Equal("https://pages.example/terms?t=1", Assert.Single(unopened).AbsoluteUri);
        Assert.Contains("https://pages.example/terms ", Assert.Single(world.Warnings));
    }

    /// <summary>Puts an xdg-open that runs the given shell line first on the path, until disposed.</summary>
    [SupportedOSPlatform("linux")]
    static PathEntry FakeOpener(TempFolder folder, string body)
    {
        File.WriteAllText(folder["xdg-open"], $"#!/bin/sh\n{body}\n");
        // A script without the right to execute could not be started from the path.
        File.SetUnixFileMode(folder["xdg-open"], UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new PathEntry(folder.Path);
    }

    sealed class PathEntry : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor's body, so this holds the old PATH, both
        /// for building the new one and for putting it back.
        /// </summary>
        readonly string? path = Environment.GetEnvironmentVariable("PATH");

        public PathEntry(string folder) => Environment.SetEnvironmentVariable("PATH", $"{folder}:{path}");

        public void Dispose() => Environment.SetEnvironmentVariable("PATH", path);
    }
}
