using System.Text;

namespace Pelvane.Testing;

/// <summary>What a <see cref="TestHttpServer"/> answers, and how the answer goes wrong on its way.</summary>
public sealed record HttpReply(int StatusCode, byte[] Body)
{
    /// <summary>Takes the request and never sends even a status line.</summary>
    public static HttpReply Silence { get; } = new(0, []);

    /// <summary>How much of the body is sent, though the whole is announced.</summary>
    public int? SentBytes { get; init; }

    /// <summary>Once this completes, the rest of a stalled body follows. Without it a short body is cut.</summary>
    public Task? Resumes { get; init; }

    public bool IgnoresRange { get; init; }

    public static HttpReply Ok(string text) => Status(200, text);

    public static HttpReply Ok(byte[] body) => new(200, body);

    public static HttpReply Status(int code, string text = "") => new(code, Encoding.UTF8.GetBytes(text));

    /// <summary>Goes quiet in the middle of the body, for good or <paramref name="until"/> a task completes.</summary>
    public HttpReply Stalled(int afterBytes = 0, Task? until = null) =>
        this with { SentBytes = afterBytes, Resumes = until ?? new TaskCompletionSource().Task };

    /// <summary>Closes the connection in the middle of the body.</summary>
    public HttpReply Cut(int afterBytes = 0) => this with { SentBytes = afterBytes };

    /// <summary>Flips the middle byte of the body.</summary>
    public HttpReply Corrupt()
    {
        byte[] damaged = [.. Body];
        damaged[damaged.Length / 2] ^= 0xFF;
        return this with { Body = damaged };
    }
}
