namespace Pelvane.Tour;

/// <summary>What the tour asks of the host that started it: a name on a line of its output, which a line on its input answers.</summary>
enum HostRequest
{
    StopServers,
    StartServers,

    /// <summary>A release with a change in each package, among them <see cref="PatchedContent.Tagline"/>.</summary>
    PublishPatch,
}

/// <summary>What the tour looks for to see that the patch has arrived.</summary>
static class PatchedContent
{
    public const string Tagline = "Fresh from the patch";
}
