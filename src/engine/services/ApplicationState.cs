/*
 * Stores plain values, created by World.Get on first use; Application's setter, not this class,
 * broadcasts a pause change.
 */
using System.Globalization;

namespace Pelvane.Engine;

/// <summary>One world's values behind <see cref="Application"/>.</summary>
sealed class ApplicationState
{
    public string DeviceModel { get; set; } = "Desktop";

    public string SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.Name;

    public int TargetFrameRate { get; set; } = 60;

    public bool IsPaused { get; set; }

    /// <summary>
    /// World.Dispose also sets this, before it broadcasts Callback.Quit.
    /// </summary>
    public bool IsQuitting { get; set; }

    public int ExitCode { get; set; }
}
