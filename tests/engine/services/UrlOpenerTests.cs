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
}
