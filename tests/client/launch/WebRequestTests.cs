/*
 * Checks the client's web requests against a local HTTP server whose routes answer as each test
 * tells them. Sending returns before the answer is in, so a test sends, pumps the world until
 * IsDone and only then reads the result.
 */
namespace Fish.Tests;

public class WebRequestTests : ClientTest
{
    readonly TestHttpServer server = new();

    [Fact]
    public void A_request_is_sent_once_answers_when_done_and_can_be_sent_again_after_disposal()
    {
        using var get = new WebGetRequest(server.Route("/a", HttpReply.Ok("answer")));
        get.SendRequest();
        // This second call while the first is under way sends nothing; the server's list below
        // would otherwise hold a third GET.
        get.SendRequest(5);
        Assert.Null(get.GetText());
        World.PumpUntil(get.IsDone);
        Assert.Equal(("answer", 200, false), (get.GetText(), get.HTTPCode(), get.HasError()));

        get.Dispose();
        Assert.Equal((false, 0, ""), (get.IsDone(), get.HTTPCode(), get.GetError()));
        get.SendRequest();
        using var head = new WebHeaderRequest(get.URL);
        head.SendRequest();
        using var post = new WebPostRequest(get.URL);
        post.SendRequest("null");
        World.PumpUntil(() => get.IsDone() && head.IsDone() && post.IsDone());

        Assert.Equal(("6", "answer"), (head.GetResponseHeader("content-length"), post.GetResponse()));
        // Sorted, because the three requests run side by side and may arrive in any order.
        Assert.Equal(["GET ", "GET ", "HEAD ", "POST null"], server.Requests.Select(request => $"{request.Method} {request.Text}").Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_file_request_leaves_no_file_and_no_token_in_its_error(bool cut)
    {
        var target = System.IO.Path.Join(Application.DataFolder, "picture");
        // A file from an earlier download must go too, or a failure would pass for a picture.
        File.WriteAllText(target, "from last time");
        var url = server.Route("/a", cut ? HttpReply.Ok(new byte[100]).Cut(afterBytes: 50) : HttpReply.Status(500, "an error page"));
        using var request = new WebFileRequest(url + "?token=secret");

        request.SendRequest(target);
        World.PumpUntil(request.IsDone);
        request.ReportError();

        Assert.True(request.HasError());
        Assert.False(File.Exists(target));
        // The cut answer delivers 50 of its 100 bytes; the body of a 500 counts as no progress.
        Assert.Equal(cut ? 50 : 0, request.DownloadProgress);
        Assert.StartsWith($"URL : {url} Error : ", Assert.Single(World.Warnings));
        Assert.EndsWith(url, Assert.Throws<ArgumentException>(() => new WebPostRequest(request.URL).SendRequest("")).Message);
    }

    protected override void TearDown() => server.Dispose();
}
