using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pelvane.Testing;

/// <summary>A loopback web server whose every answer a test scripts. A path without a route or a file is a 404.</summary>
public sealed class TestHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, Func<ReceivedRequest, HttpReply>> routes = new();
    readonly ConcurrentQueue<ReceivedRequest> requests = new();
    string? folder;

    public TestHttpServer()
    {
        listener.Start();
        Host = $"http://{listener.LocalEndpoint}";
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>The server's address without a closing "/".</summary>
    public string Host { get; }

    /// <summary>Every request so far, in order of arrival.</summary>
    public IReadOnlyList<ReceivedRequest> Requests => [.. requests];

    /// <summary>An address at which nothing listens.</summary>
    public static string DeadUrl(string path = "/") => "http://127.0.0.1:1" + path;

    public string Url(string path) => Host + path;

    /// <summary>Sets the answer for a path and returns the path's address.</summary>
    public string Route(string path, HttpReply reply) => Route(path, _ => reply);

    /// <summary>As the other form, with an answer that is worked out on a server thread for each request.</summary>
    public string Route(string path, Func<ReceivedRequest, HttpReply> answer)
    {
        routes[path] = answer;
        return Url(path);
    }

    public void RemoveRoute(string path) => routes.TryRemove(path, out _);

    /// <summary>Answers paths that have no route from the files of a folder.</summary>
    public void ServeFolder(string root) => folder = root;

    /// <summary>What the served folder answers for a path, for a route to spoil.</summary>
    public HttpReply FileReply(string path) =>
        folder != null && File.Exists(folder + path) ? HttpReply.Ok(File.ReadAllBytes(folder + path)) : HttpReply.Status(404);

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
    }

    async Task AcceptAsync()
    {
        while (true)
        {
            var client = await listener.AcceptTcpClientAsync(stop.Token);

            // A client that hangs up, or the server's end, faults that one task and nothing else.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            client.NoDelay = true;
            var stream = client.GetStream();
            var request = await ReceivedRequest.ReadAsync(stream, stop.Token);
            requests.Enqueue(request);

            var reply = routes.TryGetValue(request.Path, out var answer) ? answer(request) : FileReply(request.Path);
            if (reply == HttpReply.Silence)
                await Task.Delay(Timeout.Infinite, stop.Token);
            await SendAsync(stream, request, reply);
        }
    }

    async Task SendAsync(Stream stream, ReceivedRequest request, HttpReply reply)
    {
        var (status, body) = reply;
        var rangeHeader = "";
        if (status == 200 && !reply.IgnoresRange && request.RangeStart is { } start)
        {
            rangeHeader = start < body.Length ? $"Content-Range: bytes {start}-{body.Length - 1}/{body.Length}\r\n" : "";
            (status, body) = start < body.Length ? (206, body[start..]) : (416, []);
        }

        var head = $"HTTP/1.1 {status} {(HttpStatusCode)status}\r\n{rangeHeader}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        if (request.Method == "HEAD")
            return;

        var sent = Math.Min(reply.SentBytes ?? body.Length, body.Length);
        await stream.WriteAsync(body.AsMemory(0, sent), stop.Token);
        if (reply.Resumes is { } resumes)
        {
            await resumes.WaitAsync(stop.Token);
            await stream.WriteAsync(body.AsMemory(sent), stop.Token);
        }
    }
}
