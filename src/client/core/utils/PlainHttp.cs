namespace Fish;

/// <summary>
/// Looks for hosts that the settings name with plain http beyond this machine. Signed requests, account replies and the login
/// token would travel to them in the clear, and content in the clear can be withheld or replaced on the way.
/// </summary>
static class PlainHttp
{
    /// <summary>Logs one warning that names every such host, or nothing.</summary>
    public static void WarnAbout(Settings settings)
    {
        string[] addresses =
        [
            settings.ServerUrl, .. settings.ServerList, settings.ContentUrl, settings.ContentFallbackUrl,
            settings.AgreementHost, settings.CollectorHost, settings.CustomerServiceHost,
        ];
        var hosts = addresses.Select(InTheClear).OfType<string>().Distinct().ToList();
        if (hosts.Count > 0)
        {
            GameLogger.LogWarning(
                $"The settings name {string.Join(", ", hosts)} with plain http: requests, replies and the login token travel there "
                + "in the clear. Name them with https.");
        }
    }

    static string? InTheClear(string url) =>
        WebAddress.TryParse(url, out var address) && address.Scheme == Uri.UriSchemeHttp && !address.IsLoopback ? address.Authority : null;
}
