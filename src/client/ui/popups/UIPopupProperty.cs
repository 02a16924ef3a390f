namespace Fish;

/// <summary>A popup's place in the stack. It announces the popup's end, whatever destroys it.</summary>
public class UIPopupProperty : Component
{
    /// <summary>A larger order lies above a smaller one.</summary>
    public float order;

    /// <summary>The thickness in local z that the popup takes on the canvas.</summary>
    public float depth = 1;

    [NotContent]
    public string? nodeName;

    /// <summary>Set once a clear has dropped the popup's node, while its object waits for the end of the frame.</summary>
    internal bool Cleared { get; set; }

    protected override void OnDestroy() => UIPopup.AnnounceClose(this);
}
