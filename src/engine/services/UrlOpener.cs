namespace Pelvane.Engine;

/// <summary>Opens web pages, and nothing else: addresses come from servers, and a desktop's opener would start any file.</summary>
public static class UrlOpener
{
    /// <summary>
    /// Raised with the whole address when a valid page could not be shown, so that the game can name it on screen instead.
    /// </summary>
    public static event Action<Uri>? Unopened
    {
        add => World.Current.Get<Listeners>().Unopened += value;
        remove => World.Current.Get<Listeners>().Unopened -= value;
    }

    public static bool Open(string? url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            Log.Warning("Refused to open an address that is not absolute http or https.");
            return false;
        }

        if (World.Current.Find<IBrowser>()?.Open(address) == true)
            return true;

        Unshown(address);
        return false;
    }

    /// <summary>Tells of a page that no browser shows, also when the opener finds that out after it has started.</summary>
    internal static void Unshown(Uri address)
    {
        Log.Warning($"There is no browser to open {WebAddress.WithoutQuery(address.AbsoluteUri)} with.");
        World.Current.Find<Listeners>()?.Unopened?.Invoke(address);
    }

    sealed class Listeners
    {
        public Action<Uri>? Unopened;
    }
}
