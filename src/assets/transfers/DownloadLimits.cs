namespace Pelvane.Assets;

/// <summary>How hard a downloader tries.</summary>
/// <param name="Parallel">How many files are on their way at once.</param>
/// <param name="Retries">How often a file is tried again after its first failure.</param>
/// <param name="TimeoutSeconds">How long a request may go without a new byte, so that a slow line still gets a large file.</param>
public readonly record struct DownloadLimits(int Parallel, int Retries, int TimeoutSeconds);
