namespace Fish;

/// <summary>One GET to the account server, and what to do with each kind of outcome.</summary>
sealed record AccountRequest(string Path, UrlParams Keys)
{
    const int TimeoutSeconds = 20;

    public bool IsSigned { get; init; } = true;

    /// <summary>Whether the log follows a face check that this request runs into.</summary>
    public bool LogsFaceCheck { get; init; }

    /// <summary>A network failure or an error status; gets the error's text.</summary>
    public Action<string>? Unreachable { get; init; }

    /// <summary>A reply without "result"; gets its text. Without this handler such a reply counts as unreadable.</summary>
    public Action<string>? NoResult { get; init; }

    public Action<AccountReply>? Accepted { get; init; }

    public Action<AccountReply>? Refused { get; init; }

    public void Send() => Send((code, text) =>
    {
        if (code != 0)
            Unreachable?.Invoke(text);
        else
            OutsideInput.TryRead(Path, () => Handle(text));
    });

    /// <summary>Sends the request for a caller that reads the outcome itself.</summary>
    public void Send(Action<int, string> done)
    {
        var query = IsSigned ? Utils.GetUrlParams(Keys) : Utils.GetUrlParamsWithoutNicai(Keys);
        Utils.HttpGet($"{Global.sdkUrl}{Path}?{query}", TimeoutSeconds, done);
    }

    void Handle(string text)
    {
        if (AccountReply.Parse(text) is { } reply)
            (reply.Code == 0 ? Accepted : Refused)?.Invoke(reply);
        else
            (NoResult ?? throw new InvalidDataException()).Invoke(text);
    }
}
