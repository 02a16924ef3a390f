namespace Pelvane.Sound;

/// <summary>Where an instance is between its start and its end. A paused instance counts as playing.</summary>
public enum PlaybackState
{
    Stopped,
    Playing,
    Stopping,
}
