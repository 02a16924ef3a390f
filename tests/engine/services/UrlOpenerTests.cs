using System.Diagnostics;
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
        Assert.Equal(opened, browser.Opened.SingleOrDefault());
    }

    [Fact]
    public void Without_a_browser_the_page_is_logged_but_not_its_query()
    {
        using var world = new TestWorld();

        Assert.False(UrlOpener.Open("https://pages.example/terms?token=secret"));
        Assert.Contains("https://pages.example/terms ", Assert.Single(world.Warnings));
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public async Task The_desktops_opener_gets_the_address_as_its_only_argument_with_no_shell_between()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Elsewhere the opener is no program of the user's path.");
        using var folder = new TempFolder();
        using (var mkfifo = Process.Start("mkfifo", [folder["heard"]]))
            mkfifo.WaitForExit();
        File.WriteAllText(folder["xdg-open"], $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{folder["heard"]}'\n");
        File.SetUnixFileMode(folder["xdg-open"], UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", $"{folder.Path}:{path}");
        try
        {
            Assert.True(new SystemBrowser().Open(new Uri("https://pages.example/a b?c=d&e=$(id)")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }

        // Reading the pipe waits for the opener to have written, and to have closed it.
        var heard = await Task.Run(() => File.ReadAllLines(folder["heard"])).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(["1", "https://pages.example/a%20b?c=d&e=$(id)"], heard);
    }
}
