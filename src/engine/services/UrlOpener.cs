namespace Pelvane.Engine;

/// <summary>Opens web pages, and nothing else: addresses come from servers, and a desktop's opener would start any file.</summary>
public static class UrlOpener
{
    public static bool Open(string? url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            Log.Warning("Refused to open an address that is not absolute http or https.");
            return false;
        }

        if (World.Current.Find<IBrowser>()?.Open(address) == true)
            return true;

        Log.Warning($"There is no browser to open {WebAddress.WithoutQuery(url)} with.");
        return false;
    }
}
