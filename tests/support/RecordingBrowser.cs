namespace Pelvane.Testing;

/// <summary>A browser that only notes what it was asked to show.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = [];

    /// <summary>Gives the current world a new one.</summary>
    public static RecordingBrowser Install() => (RecordingBrowser)World.Current.Provide<IBrowser>(new RecordingBrowser());

    public bool Open(Uri address)
    {
        Opened.Add(address.AbsoluteUri);
        return true;
    }
}
