/*
 * Runs the HTTP helpers of Utils against a local test server. Operations gives the six calls one
 * shape, and Ask starts one of them, pumps the world until the callback comes and checks that it
 * comes once, after the call has returned and on the calling thread. Tests then compare the code
 * and text, or read the request as the server received it.
 */
namespace Fish.Tests;

public class HttpTests : ClientTest
{
    const int TimeoutSeconds = 5;

    /// <summary>
    /// The keys are out of order and the values need escaping, so the form test can see both
    /// sorting and encoding.
    /// </summary>
    static readonly UrlParams Fields = new() { ["b"] = "x y", ["a"] = "鱼" };

    static readonly Dictionary<string, Action<string, Action<int, string>>> Operations = new()
    {
        ["get"] = (url, cb) => Utils.HttpGet(url, TimeoutSeconds, cb),
        ["get2"] = (url, cb) => Utils.HttpGet2(url, TimeoutSeconds, cb),
        ["get3"] = (url, cb) => Utils.HttpGet3(url, TimeoutSeconds, cb),
        ["text"] = (url, cb) => Utils.HttpPost(url, "{\"鱼\":1}", TimeoutSeconds, cb),
        ["form"] = (url, cb) => Utils.HttpPost(url, Fields, TimeoutSeconds, cb),
        ["form2"] = (url, cb) => Utils.HttpPost2(url, Fields, TimeoutSeconds, cb),
    };

    readonly TestHttpServer server = new();

    [Theory]
    [InlineData("get", 0, -1, -1)]
    [InlineData("get2", 0, -2, -1)]
    [InlineData("get3", 200, 404, 0)]
    [InlineData("text", 0, -1, -1)]
    [InlineData("form", 0, -1, -1)]
    [InlineData("form2", 0, -2, -1)]
    public void Each_operation_has_its_own_codes(string operation, int success, int notFound, int networkFailure)
    {
        Assert.Equal((success, "body"), Ask(operation, server.Route("/ok", HttpReply.Ok("body"))));
        Assert.Equal((notFound, "HTTP 404 NotFound"), Ask(operation, server.Url("/missing")));
        // A reply cut short counts as a network failure, not as a shorter body. Bad addresses also
        // come back through the callback instead of as an exception.
        Assert.Equal(networkFailure, Ask(operation, server.Route("/cut", HttpReply.Ok("body").Cut(2))).Code);
        Assert.Equal(networkFailure, Ask(operation, TestHttpServer.DeadUrl()).Code);
        Assert.Equal(networkFailure, Ask(operation, "not an address").Code);
    }

    [Fact]
    public void A_stalled_request_holds_up_no_other_and_times_out_in_seconds()
    {
        var codes = new List<int>();
        Utils.HttpGet3(server.Route("/stall", HttpReply.Ok("body").Stalled(2)), TimeoutSeconds, (code, _) => codes.Add(code));

        Assert.Equal(404, Ask("get3", server.Url("/missing")).Code);
        // After 4.9 s more the request is still waiting; another second carries it past the limit
        // of 5.
        World.StepSeconds(TimeoutSeconds - 0.1);
        Assert.Empty(codes);

        World.StepSeconds(1);
        Assert.Equal([0], codes);
    }

    [Fact]
    public void A_form_carries_its_fields_in_key_order_and_then_their_signature()
    {
        Ask("form", server.Url("/form"));

        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "application/x-www-form-urlencoded"), (request.Method, request.Headers["Content-Type"]));
        // The fish is E9 B1 BC in UTF-8 and a space becomes a plus; the signature is worked out
        // over the fields without code itself.
        Assert.Equal($"a=%E9%B1%BC&b=x+y&code={Utils.GetUrlParamsCode(Fields)}", request.Text);
    }

    [Fact]
    public void A_text_travels_as_one_unnamed_section()
    {
        Ask("text", server.Url("/text"));

        var request = Assert.Single(server.Requests);
        var boundary = request.Headers["Content-Type"].Split("multipart/form-data; boundary=")[1];
        Assert.StartsWith($"--{boundary}\r\n", request.Text);
        // An empty line parts the section's headers from its text, and the two dashes after the
        // last boundary end the body.
        Assert.EndsWith($"\r\n\r\n{{\"鱼\":1}}\r\n--{boundary}--\r\n", request.Text);
        Assert.DoesNotContain("name=", request.Text);
    }

    [Fact]
    public void Requests_die_with_their_host_and_the_next_one_makes_a_new_host()
    {
        var called = false;
        Utils.HttpGet(server.Route("/stall", HttpReply.Silence), TimeoutSeconds, (_, _) => called = true);
        // The request must have reached the server, so that it is under way when its host is
        // destroyed.
        World.PumpUntil(() => server.Requests.Count == 1);

        SceneObject.Find("Utils")!.DestroyNow();
        World.StepSeconds(2 * TimeoutSeconds);

        Assert.False(called);
        Assert.Equal(-1, Ask("get", server.Url("/missing")).Code);
        Assert.True(Utils.inst.SceneObject.IsPersistent);
    }

    protected override void TearDown() => server.Dispose();

    (int Code, string Text) Ask(string operation, string url)
    {
        var answers = new List<(int Code, string Text, int Thread)>();
        Operations[operation](url, (code, text) => answers.Add((code, text, Environment.CurrentManagedThreadId)));
        // An operation must not call back before it returns, not even for an address it can refuse
        // at once.
        Assert.Empty(answers);

        World.PumpUntil(() => answers.Count > 0);
        // Two more frames expose a second callback; at zero seconds they bring no timeout nearer.
        World.Step(2, seconds: 0);

        var answer = Assert.Single(answers);
        Assert.Equal(Environment.CurrentManagedThreadId, answer.Thread);
        return (answer.Code, answer.Text);
    }
}
