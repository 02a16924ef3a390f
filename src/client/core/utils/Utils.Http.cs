using System.Collections;

namespace Fish;

// Each request ends in one callback of (code, text) on the main thread, unless the host is destroyed first.
// The text is the body or, on failure, the error. Time-outs are seconds; 0 is none.
public sealed partial class Utils
{
    const int Succeeded = 0;
    const int Failed = -1;
    const int RefusedByServer = -2;

    readonly HashSet<HttpTransfer> transfers = [];

    internal bool HasRequests => transfers.Count > 0;

    /// <summary>Answers 0, or -1 for any failure.</summary>
    public static void HttpGet(string url, int timeout, Action<int, string>? cb) => RequestText(url, null, timeout, PassOrFail, cb);

    /// <summary>Answers 0, -1 for a network failure or -2 for an error status.</summary>
    public static void HttpGet2(string url, int timeout, Action<int, string>? cb) => RequestText(url, null, timeout, KindOfFailure, cb);

    /// <summary>As the other form, for an answer of at most <paramref name="maxBytes"/>; a longer one is a failure (-1).</summary>
    internal static void HttpGet2(string url, int timeout, long maxBytes, Action<int, string>? cb) =>
        RequestText(url, null, timeout, KindOfFailure, cb, maxBytes);

    /// <summary>Answers 200, 0 for a network failure, or the error status.</summary>
    public static void HttpGet3(string url, int timeout, Action<int, string>? cb) => RequestText(url, null, timeout, StatusOf, cb);

    /// <summary>Posts the text as a multipart form. Answers as <see cref="HttpGet"/>.</summary>
    public static void HttpPost(string url, string data, int timeout, Action<int, string>? cb) =>
        RequestText(url, HttpBody.Multipart(data), timeout, PassOrFail, cb);

    /// <summary>Posts a signed form. Answers as <see cref="HttpGet"/>.</summary>
    public static void HttpPost(string url, IReadOnlyDictionary<string, string?> paramsDict, int timeout, Action<int, string>? cb) =>
        RequestText(url, SignedForm(paramsDict), timeout, PassOrFail, cb);

    /// <summary>Posts a signed form. Answers as <see cref="HttpGet2"/>.</summary>
    public static void HttpPost2(string url, IReadOnlyDictionary<string, string?> paramsDict, int timeout, Action<int, string>? cb) =>
        RequestText(url, SignedForm(paramsDict), timeout, KindOfFailure, cb);

    // The routines end with the host, but their connections would stay open.
    protected override void OnDestroy()
    {
        foreach (var transfer in transfers)
            transfer.Dispose();
    }

    static int PassOrFail(HttpTransfer transfer) => transfer.Succeeded ? Succeeded : Failed;

    static int KindOfFailure(HttpTransfer transfer) => transfer.Outcome == HttpOutcome.HttpError ? RefusedByServer : PassOrFail(transfer);

    static int StatusOf(HttpTransfer transfer) => transfer.Outcome switch
    {
        HttpOutcome.Success => 200,
        HttpOutcome.HttpError => transfer.StatusCode,
        _ => 0,
    };

    static HttpBody SignedForm(IReadOnlyDictionary<string, string?> fields) =>
        HttpBody.Form([.. InKeyOrder(fields), new(SignatureKey, GetUrlParamsCode(fields))]);

    static void RequestText(
        string url, HttpBody? body, int timeout, Func<HttpTransfer, int> code, Action<int, string>? cb, long? maxBytes = null)
    {
        var transfer = new HttpTransfer(url)
        {
            Method = body == null ? HttpMethod.Get : HttpMethod.Post,
            Body = body,
            Timeout = TimeSpan.FromSeconds(timeout),
            MaxBytes = maxBytes,
        };
        Request(transfer, () => cb?.Invoke(code(transfer), transfer.Error ?? transfer.Text));
    }

    static void Request(HttpTransfer transfer, Action done) => inst.StartRoutine(inst.Await(transfer, done));

    IEnumerator Await(HttpTransfer transfer, Action done)
    {
        transfers.Add(transfer);
        yield return transfer.Send();
        transfers.Remove(transfer);
        done();
    }
}
