namespace Pelvane.Engine;

/// <summary>Which way up the screen is held.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,

    /// <summary>Only ever requested: the reported value then follows the screen's shape.</summary>
    AutoRotation = 5,
}
