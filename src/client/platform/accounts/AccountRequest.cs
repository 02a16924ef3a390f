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

    /// <summary>Only the reading of the reply is guarded as outside input; what the handlers set off is the listeners' business.</summary>
    public void Send() => Send((code, text) =>
    {
        if (code != 0)
        {
            EventCenter.CallListeners(() => Unreachable?.Invoke(text));
            return;
        }

        AccountReply? reply = null;
        if (OutsideInput.TryRead(Path, () => reply = Read(text)))
            EventCenter.CallListeners(() => Handle(reply, text));
    });

    /// <summary>Sends the request for a caller that reads the outcome itself.</summary>
    public void Send(Action<int, string> done)
    {
        var query = IsSigned ? Utils.GetUrlParams(Keys) : Utils.GetUrlParamsWithoutNicai(Keys);
        Utils.HttpGet($"{Global.sdkUrl}{Path}?{query}", TimeoutSeconds, done);
    }

    AccountReply? Read(string text) => AccountReply.Parse(text) ?? (NoResult is null ? throw new InvalidDataException() : null);

    void Handle(AccountReply? reply, string text)
    {
        if (reply is not null)
            (reply.Code == 0 ? Accepted : Refused)?.Invoke(reply);
        else
            NoResult?.Invoke(text);
    }
}
