namespace Pelvane.Engine;

/// <summary>The device that shows web pages to the player.</summary>
public interface IBrowser
{
    /// <summary>Shows an http or https page; false when there is nothing to show it with.</summary>
    bool Open(Uri address);
}
