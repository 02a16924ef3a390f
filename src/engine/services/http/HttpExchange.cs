/*
 * Runs one HTTP request on the thread pool while another thread polls it through State or ends it
 * through Fail. Start queues RunAsync, which checks the address and leaves the rest to
 * ExchangeAsync: send, let Accept judge the headers, then pass each chunk to Store. Everything
 * shared between the threads lies in state and sink, which are touched only under the gate.
 * Success, failure and abort all go through End, and the first to get there decides the outcome
 * for good.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Pelvane.Engine;

/// <summary>The half of an <see cref="HttpTransfer"/> that runs on the thread pool.</summary>
sealed class HttpExchange(HttpTransfer request)
{
    const int ChunkBytes = 64 * 1024;

    /// <summary>
    /// Both clients serve all exchanges, so that connections are pooled instead of opened anew for
    /// each request.
    /// </summary>
    static readonly HttpClient Direct = CreateClient(useProxy: false);
    static readonly HttpClient Proxied = CreateClient(useProxy: true);

    readonly CancellationTokenSource cancellation = new();

    // Held for every write, so that once the exchange has ended its file is closed and stays as it is.
    readonly Lock gate = new();
    /// <summary>
    /// Set only between an accepted answer and the end of the exchange. Null tells Store to stop.
    /// </summary>
    Stream? sink;
    HttpSnapshot state;

    public HttpSnapshot State
    {
        get
        {
            // The snapshot has many fields, so an unlocked copy could mix those of two moments.
            lock (gate)
                return state;
        }
    }

    public void Start() => _ = Task.Run(RunAsync);

    /// <summary>Ends the exchange as a network error, unless it has ended already.</summary>
    public void Fail(string error)
    {
        // The outcome is recorded before the cancellation, whose exception then comes back through
        // RunAsync and finds the exchange ended. Some callers hold the gate, which the same thread
        // may enter again. CancelAsync runs the callbacks elsewhere, so they do not run inside the
        // lock.
        End(HttpOutcome.NetworkError, error);
        _ = cancellation.CancelAsync();
    }

    /// <summary>
    /// The clients are shared, so a cookie store would carry cookies from one transfer to another.
    /// Time limits differ by request and are kept by HttpTransfer.Poll, hence no timeout here.
    /// </summary>
    static HttpClient CreateClient(bool useProxy) =>
        new(new SocketsHttpHandler { UseProxy = useProxy, UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan };

    // The framework's own messages name the host or the file, and callers pass this text on to logs and events.
    static string Describe(Exception fault) => fault switch
    {
        HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } => "Cannot resolve the host",
        HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } => "Cannot connect to the host",
        HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError } => "Cannot make a secure connection",
        HttpRequestException or HttpIOException or IOException { InnerException: System.Net.Sockets.SocketException } =>
            "The transfer broke off",
        IOException or UnauthorizedAccessException => "Cannot store the download",
        _ => $"The request failed ({fault.GetType().Name})",
    };

    async Task RunAsync()
    {
        try
        {
            if (WebAddress.TryParse(request.Url, out var address))
                await ExchangeAsync(address);
            else
                Fail("Malformed address");
        }
        catch (Exception fault)
        {
            // Nobody awaits this task, so an exception that got past here would leave the transfer
            // pending.
            Fail(Describe(fault));
        }
    }

    async Task ExchangeAsync(Uri address)
    {
        // Stays 0 without a path, without a file or with an empty one, and then the whole body is
        // asked for.
        var keptBytes = request.Resume && File.Exists(request.SavePath) ? new FileInfo(request.SavePath).Length : 0;
        using var message = CreateMessage(address, keptBytes);
        var client = address.IsLoopback ? Direct : Proxied;
        // Returns once the headers are in, so that Accept can turn down a body before it is read
        // into memory or a file is opened.
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation.Token);
        if (!Accept(response, keptBytes))
            return;

        await using var body = await response.Content.ReadAsStreamAsync(cancellation.Token);
        var chunk = new byte[ChunkBytes];
        // A read of 0 bytes means the end of the body; a connection that breaks earlier throws
        // instead.
        while (await body.ReadAsync(chunk, cancellation.Token) is > 0 and var count)
        {
            if (!Store(chunk.AsSpan(0, count)))
                return;
        }

        End(HttpOutcome.Success, null);
    }

    HttpRequestMessage CreateMessage(Uri address, long keptBytes)
    {
        var message = new HttpRequestMessage(request.Method, address);
        // With 1000 bytes kept this asks for "bytes=1000-", everything from the first missing byte
        // on.
        if (keptBytes > 0)
            message.Headers.Range = new RangeHeaderValue(keptBytes, null);
        if (request.Body is { } body)
            message.Content = new ByteArrayContent(body.Bytes) { Headers = { ContentType = MediaTypeHeaderValue.Parse(body.ContentType) } };
        return message;
    }

    /// <summary>Takes in the status and the headers, and answers whether the body is wanted.</summary>
    bool Accept(HttpResponseMessage response, long keptBytes)
    {
        lock (gate)
        {
            // An abort may have come in while the headers were awaited; opening the file now would
            // leave it open.
            if (state.Outcome != HttpOutcome.Pending)
                return false;

            // A server that ignores the range sends the whole file, which must replace the kept part.
            var continues = response.StatusCode == HttpStatusCode.PartialContent;
            // Filled in before the checks, so that a refused answer still reports its status and
            // headers. ExpectedBytes counts only what this answer brings: with 1000 bytes kept and
            // 500 to come it is 500, and the limit is held against 1500. It is 0 when the server
            // names no length.
            state = state with
            {
                StatusCode = (int)response.StatusCode,
                Headers = response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated)
                    .ToDictionary(header => header.Key, header => header.Value.ToString(), StringComparer.OrdinalIgnoreCase),
                ExpectedBytes = response.Content.Headers.ContentLength ?? 0,
                ResumedBytes = continues ? keptBytes : 0,
            };

            // Every refusal comes before OpenSink, which may empty an existing file. A HEAD answer
            // can announce a length without sending a body, so the limit does not apply to it. A
            // partial answer must start exactly at the kept length, or appending would garble the
            // file.
            if (!response.IsSuccessStatusCode)
                End(HttpOutcome.HttpError, $"HTTP {state.StatusCode} {response.StatusCode}");
            else if (request.Method != HttpMethod.Head && state.ResumedBytes + state.ExpectedBytes > request.Limit)
                FailTooLong();
            else if (continues && response.Content.Headers.ContentRange?.From != keptBytes)
                Fail("The server sent another range than was asked for");
            else
                sink = OpenSink(append: state.ResumedBytes > 0);

            return sink != null;
        }
    }

    Stream OpenSink(bool append)
    {
        if (request.SavePath is not { } path)
            return new MemoryStream();

        AtomicFile.CreateFolderFor(path);
        // Create empties a file that is there, Append continues it. Without a buffer each chunk
        // goes straight to the system.
        return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    bool Store(ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            // Checked before writing, so no byte beyond the limit is stored. With a limit of
            // 1,048,576 and 1,000,000 bytes received, a chunk of 65,536 is refused whole.
            // FailTooLong clears the sink, and the next test then stops the loop, as it does after
            // an abort.
            if (state.ResumedBytes + state.ReceivedBytes + bytes.Length > request.Limit)
                FailTooLong();
            if (sink == null)
                return false;

            sink.Write(bytes);
            state = state with { ReceivedBytes = state.ReceivedBytes + bytes.Length };
            return true;
        }
    }

    // Called under the gate, so that the flag and the outcome change together.
    void FailTooLong()
    {
        // Has to come before Fail, since an ended state is not changed again.
        if (state.Outcome == HttpOutcome.Pending)
            state = state with { WasTooLong = true };
        Fail("The answer is longer than expected");
    }

    void End(HttpOutcome outcome, string? error)
    {
        lock (gate)
        {
            if (state.Outcome != HttpOutcome.Pending)
                return;

            var succeeded = outcome == HttpOutcome.Success;
            // The bytes are taken out before the stream is disposed. Data stays null for a
            // download to a file.
            state = state with { Outcome = outcome, Error = error, Data = succeeded ? (sink as MemoryStream)?.ToArray() : null };

            var ended = sink;
            sink = null;
            ended?.Dispose();
            // The file is closed first, as an open one may refuse deletion. A refused answer never
            // opened a sink, so a file from before is left alone.
            if (ended is FileStream file && !succeeded && !request.Resume)
                File.Delete(file.Name);
        }
    }
}
