/*
 * Runs HttpTransfer against a local test server and checks the outcome, status, text, error and
 * progress it reports, and the file it leaves at SavePath. Finish sends a transfer and pumps the
 * world until it is done, which suits the tests that look only at the end. Tests of time outs and
 * aborts call Send themselves, then step the world's clock or pump until a known number of bytes
 * has come in.
 */
namespace Pelvane.Engine.Tests;

public sealed class HttpTransferTests : IDisposable
{
    const string Digits = "0123456789";

    readonly TestWorld world = new();
    readonly TestHttpServer server = new();

    /// <summary>
    /// Except where a test makes a folder at this very path, nothing here creates "new folder"
    /// beforehand, so whatever writes the file has to.
    /// </summary>
    string SavePath => Path.Combine(Application.DataFolder, "new folder", "file");

    public void Dispose()
    {
        world.Dispose();
        server.Dispose();
    }

    [Fact]
    public void A_text_arrives_without_its_byte_order_mark()
    {
        var transfer = Finish(new HttpTransfer(server.Route("/a", HttpReply.Ok("\uFEFF捕鱼"))));

        Assert.Equal(
            (HttpOutcome.Success, 200, "捕鱼", null, 1f),
            (transfer.Outcome, transfer.StatusCode, transfer.Text, transfer.Error, transfer.Progress));
    }

    [Fact]
    public void A_head_request_brings_the_headers_only()
    {
        var transfer = Finish(new HttpTransfer(server.Route("/a", HttpReply.Ok(Digits))) { Method = HttpMethod.Head });

        // Ten is the length of Digits: the header still tells it, though no byte of the body is
        // kept.
        Assert.Equal((true, "10", 0), (transfer.Succeeded, transfer.GetHeader("content-length"), transfer.Data.Length));
    }

    [Fact]
    public void Failures_are_told_apart_and_never_name_the_address()
    {
        (string Url, HttpOutcome Outcome, int Status)[] cases =
        [
            (server.Url("/missing"), HttpOutcome.HttpError, 404),
            (server.Route("/cut", HttpReply.Ok(Digits).Cut(4)), HttpOutcome.NetworkError, 200),
            (TestHttpServer.DeadUrl(), HttpOutcome.NetworkError, 0),
            ("127.0.0.1/no-scheme", HttpOutcome.NetworkError, 0),
            ("file://127.0.0.1/etc/hosts", HttpOutcome.NetworkError, 0),
        ];

        // A reply cut after four bytes has already brought its status, so 200 stands beside
        // NetworkError; where no answer comes at all the status is 0.
        foreach (var (url, outcome, status) in cases)
        {
            // The query gives each address a word that can be searched for in the error text.
            var transfer = Finish(new HttpTransfer(url + "?token=secret"));

            Assert.Equal((outcome, status, ""), (transfer.Outcome, transfer.StatusCode, transfer.Text));
            Assert.NotEmpty(transfer.Error!);
            Assert.DoesNotMatch(@"127\.0|secret", transfer.Error);
        }
    }

    [Fact]
    public void The_time_out_runs_on_real_time_by_the_worlds_clock()
    {
        // With scaled time standing still, the time out can only be reached if it counts unscaled
        // time.
        Time.Scale = 0;
        var limited = new HttpTransfer(server.Route("/a", HttpReply.Silence)) { Timeout = TimeSpan.FromSeconds(5) }.Send();
        var unlimited = new HttpTransfer(server.Url("/a")).Send();

        world.Step(1, 4.9);
        Assert.False(limited.IsDone);

        // 4.9 and 0.1 seconds make exactly five, so reaching the limit is enough to end the
        // transfer.
        world.Step(1, 0.1);
        Assert.Equal((HttpOutcome.NetworkError, "Request timeout"), (limited.Outcome, limited.Error));

        // Without a Timeout, even 10,000 silent seconds do not end a transfer.
        world.Step(1, 10_000);
        Assert.False(unlimited.IsDone);
    }

    [Fact]
    public void The_stall_time_out_counts_from_the_last_byte()
    {
        var url = server.Route("/a", HttpReply.Ok(Digits).Stalled(4));
        var transfer = new HttpTransfer(url) { StallTimeout = TimeSpan.FromSeconds(30) }.Send();
        // These 20 seconds pass before the four bytes are seen. After the next 29 the transfer is
        // 49 seconds old and must still be going; it ends only when 30 have passed since the last
        // byte.
        world.Clock.Advance(TimeSpan.FromSeconds(20));
        world.PumpUntil(() => transfer.ReceivedBytes == 4);

        world.Step(1, 29);
        Assert.Equal((false, 0.4f), (transfer.IsDone, transfer.Progress));

        world.Step(1, 1);
        Assert.Equal("Request timeout", transfer.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_aborted_download_leaves_its_file_only_if_it_can_resume(bool resume)
    {
        var transfer = new HttpTransfer(server.Route("/a", HttpReply.Ok(Digits).Stalled(4)))
        { SavePath = SavePath, Resume = resume }.Send();
        world.PumpUntil(() => transfer.ReceivedBytes == 4);

        transfer.Abort();

        Assert.Equal(HttpOutcome.NetworkError, transfer.Outcome);
        // Four of the ten bytes had come in, so a resumable transfer leaves "0123" to go on from,
        // and the other leaves no file.
        Assert.Equal(resume ? "0123" : null, File.Exists(SavePath) ? File.ReadAllText(SavePath) : null);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void A_resumed_download_ends_whole_whether_or_not_the_server_knows_ranges(bool ignoresRange, long resumed)
    {
        AtomicFile.Write(SavePath, "0123");
        var url = server.Route("/a", HttpReply.Ok(Digits) with { IgnoresRange = ignoresRange });

        var transfer = Finish(new HttpTransfer(url) { SavePath = SavePath, Resume = true, MaxBytes = Digits.Length });

        // The file already holds bytes 0 to 3, so the first one asked for is byte 4.
        Assert.Equal("bytes=4-", server.Requests[0].Headers["Range"]);
        // A server that knows ranges sends the missing six bytes after the four kept; one that
        // ignores them sends all ten, and nothing counts as resumed. MaxBytes equals the whole
        // file and must not stop either case.
        Assert.Equal((true, resumed, 10 - resumed), (transfer.Succeeded, transfer.ResumedBytes, transfer.ReceivedBytes));
        Assert.Equal(Digits, File.ReadAllText(SavePath));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(206)]
    public void An_error_page_or_an_unasked_range_never_reaches_the_file(int status)
    {
        AtomicFile.Write(SavePath, "0123");

        var transfer = Finish(
            new HttpTransfer(server.Route("/a", HttpReply.Status(status, "junk"))) { SavePath = SavePath, Resume = true });

        // The old four bytes must be neither replaced by "junk" nor continued as "0123junk", even
        // though 206 is a success status.
        Assert.Equal((false, "0123"), (transfer.Succeeded, File.ReadAllText(SavePath)));
    }

    [Fact]
    public void A_body_beyond_the_limit_is_refused()
    {
        var transfer = Finish(new HttpTransfer(server.Route("/a", HttpReply.Ok(Digits))) { SavePath = SavePath, MaxBytes = 9 });

        Assert.Equal((HttpOutcome.NetworkError, true, false), (transfer.Outcome, transfer.WasTooLong, File.Exists(SavePath)));
    }

    [Fact]
    public void An_answer_in_memory_is_capped_unless_it_names_its_own_limit_and_a_file_is_not()
    {
        // One byte above the default cap, so the same body is refused or accepted by the options
        // alone.
        var url = server.Route("/a", HttpReply.Ok(new byte[HttpTransfer.DefaultMaxMemoryBytes + 1]));

        var capped = Finish(new HttpTransfer(url));
        var allowed = Finish(new HttpTransfer(url) { MaxBytes = HttpTransfer.DefaultMaxMemoryBytes + 1 });
        var saved = Finish(new HttpTransfer(url) { SavePath = SavePath });
        // A head request keeps no body, so the length of the page it asks about must not trip the
        // cap.
        var headers = Finish(new HttpTransfer(url) { Method = HttpMethod.Head });

        Assert.Equal((HttpOutcome.NetworkError, true, 0), (capped.Outcome, capped.WasTooLong, capped.Data.Length));
        Assert.Equal((true, false), (allowed.Succeeded, allowed.WasTooLong));
        Assert.True(saved.Succeeded);
        Assert.True(headers.Succeeded);
    }

    [Fact]
    public void A_file_that_cannot_be_written_fails_the_transfer()
    {
        // A folder standing at the file's own path makes the download impossible to store.
        Directory.CreateDirectory(SavePath);

        var transfer = Finish(new HttpTransfer(server.Route("/a", HttpReply.Ok(Digits))) { SavePath = SavePath });

        Assert.Equal("Cannot store the download", transfer.Error);
    }

    /// <summary>
    /// Sends the transfer and returns it once it is done. The first assertion holds Send to merely
    /// starting the work, even for an address that can be refused at once; the end shows only as
    /// the world is pumped.
    /// </summary>
    HttpTransfer Finish(HttpTransfer transfer)
    {
        Assert.False(transfer.Send().IsDone);
        world.PumpUntil(() => transfer.IsDone);
        return transfer;
    }
}
