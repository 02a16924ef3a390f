/*
 * Checks the general and the resuming downloader against a local HTTP server. A test picks a
 * reply, General or Resuming routes it and sends the request, and Run calls Update until the
 * download is done, as progress is made by those calls. Results are read from the status, the last
 * error and the file at Target. A valid file has the length and MD5 of Body, 1000 bytes.
 */
using System.Security.Cryptography;
using static Fish.FileDownloader;

namespace Fish.Tests;

public class FileDownloaderTests : ClientTest
{
    static readonly byte[] Body = TestReleases.Noise(1, 1000);
#pragma warning disable CA5351 // The downloaders check by MD5.
    static readonly string Md5 = Convert.ToHexStringLower(MD5.HashData(Body));
#pragma warning restore CA5351

    readonly TestHttpServer server = new();

    /// <summary>
    /// The folder "a" is not made here, so the general downloader has to create it.
    /// </summary>
    static string Target => System.IO.Path.Join(Application.DataFolder, "a", "dif.bin");

    [Theory]
    [InlineData("whole", "", 0)]
    [InlineData("short", "File verify failed : FileNotComplete", 0)]
    [InlineData("long", "File verify failed : FileOverflow", 0)]
    [InlineData("endless", "File verify failed : FileOverflow", 0)]
    [InlineData("corrupt", "File verify failed : FileCrcError", 0)]
    [InlineData("missing", "HTTP 404 NotFound", 404)]
    [InlineData("cut", "The transfer broke off", 200)]
    public void Only_the_right_file_stays(string answer, string error, long code)
    {
        var downloader = Run(General(answer switch
        {
            "short" => HttpReply.Ok(Body[1..]),
            "long" => HttpReply.Ok([.. Body, 0]),
            "endless" => HttpReply.Ok(new byte[9000]).Stalled(afterBytes: 2000),
            "corrupt" => HttpReply.Ok(Body).Corrupt(),
            "missing" => HttpReply.Status(404, "an error page"),
            "cut" => HttpReply.Ok(Body).Cut(afterBytes: 10),
            _ => HttpReply.Ok(Body),
        }));

        Assert.Equal((error, code), (downloader.GetLastErrorInfo(), downloader.GetLastErrorCode()));
        Assert.Equal(error == "" ? EStatus.Succeed : EStatus.Failed, downloader.Status);
        // A failed general download must leave no file, whether the length, the digest or the
        // transfer was wrong.
        Assert.Equal(error == "", File.Exists(Target));
    }

    [Theory]
    [InlineData("part", false, 400)]
    [InlineData("part", true, 400)]
    [InlineData("wrong", false, null)]
    [InlineData("too long", false, null)]
    public void A_resumed_file_asks_for_the_rest_unless_what_is_there_is_useless(string kept, bool serverIgnoresRange, int? rangeStart)
    {
        // The 400 bytes are continued from offset 400. A full-length file with the wrong digest,
        // or one of 1001 bytes, can't be completed, so the request asks for no range.
        AtomicFile.Write(Target, kept switch { "part" => Body[..400], "wrong" => new byte[1000], _ => new byte[1001] });

        Run(Resuming(HttpReply.Ok(Body) with { IgnoresRange = serverIgnoresRange }));

        // A server that ignores the range sends the whole body, which must replace the 400 bytes
        // rather than follow them.
        Assert.Equal(Body, File.ReadAllBytes(Target));
        Assert.Equal(rangeStart, Assert.Single(server.Requests).RangeStart);
    }

    [Fact]
    public void A_resumed_file_survives_an_error_page_and_needs_no_request_once_whole()
    {
        AtomicFile.Write(Target, Body[..400]);
        Run(Resuming(HttpReply.Status(503, "try later")));
        // The text of the error page must not be appended to the part already there.
        Assert.Equal(Body[..400], File.ReadAllBytes(Target));

        AtomicFile.Write(Target, Body);
        var downloader = Resuming(HttpReply.Status(503));
        // One Update is enough for a whole file; had a request been needed, the 503 would have
        // made it fail.
        downloader.Update();
        Assert.Equal(EStatus.Succeed, downloader.Status);
    }

    [Fact]
    public void The_time_out_counts_from_the_last_byte_and_the_warning_keeps_the_query_to_itself()
    {
        var (headers, progress) = (new TaskCompletionSource(), new List<ulong>());
        var url = server.Route("/dif.bin", _ =>
        {
            headers.Task.Wait();
            return HttpReply.Ok(Body).Stalled(afterBytes: 10);
        });
        var downloader = new FileGeneralDownloader(url + "?token=secret", Target, Md5, Body.Length, 30, (_, bytes) => progress.Add(bytes));
        downloader.SendRequest();

        // The reply is held back for 20 seconds of world time, then 10 bytes arrive and restart
        // the limit of 30. After 29 more seconds, 49 in total, the download still waits; 3 more
        // make 32 since the last byte, and it fails.
        Pass(seconds: 20);
        headers.SetResult();
        World.PumpUntil(() => { downloader.Update(); return downloader.DownloadedBytes == 10; });
        Pass(seconds: 29);
        Assert.False(downloader.IsDone());
        Pass(seconds: 3);

        Assert.Equal(EStatus.Failed, downloader.Status);
        Assert.Equal([10UL], progress);
        Assert.Equal([$"Web file request timeout : {url}"], World.Warnings);

        void Pass(int seconds)
        {
            for (var i = 0; i < seconds; i++, downloader.Update())
                World.Step(1, seconds: 1);
        }
    }

    [Fact]
    public void An_abort_ends_the_download_and_removes_its_file()
    {
        var downloader = General(HttpReply.Ok(Body).Stalled(afterBytes: 500));
        // Half of the body has arrived, 500 / 1000, so there is a partial file for the abort to
        // remove.
        World.PumpUntil(() => { downloader.Update(); return downloader.DownloadProgress == 0.5f; });

        downloader.Abort();

        Assert.Equal((EStatus.Failed, "user abort", false), (downloader.Status, downloader.GetLastErrorInfo(), File.Exists(Target)));
    }

    protected override void TearDown() => server.Dispose();

    static FileDownloader Sent(FileDownloader downloader)
    {
        downloader.SendRequest();
        return downloader;
    }

    FileDownloader General(HttpReply reply) =>
        Sent(new FileGeneralDownloader(server.Route("/dif.bin", reply), Target, Md5, Body.Length, 30));

    FileDownloader Resuming(HttpReply reply) =>
        Sent(new FileResumeDownloader(server.Route("/dif.bin", reply), Target, Md5, Body.Length, 30));

    FileDownloader Run(FileDownloader downloader)
    {
        World.PumpUntil(() => { downloader.Update(); return downloader.IsDone(); });
        return downloader;
    }
}
