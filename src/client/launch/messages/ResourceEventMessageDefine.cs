/*
 * Defines the messages as small classes of public fields, which ResourceEventDispatcher fills and
 * sends over the bus. Since a message is told apart by its class, those without fields are
 * complete as they stand, and merging two of them would make their events indistinguishable to
 * listeners.
 */
using Pelvane.Framework;

namespace Fish;

/// <summary>What the content update tells its window. A message's class is its identity on the bus.</summary>
public static class ResourceEventMessageDefine
{
    public sealed class StatesChange : IMessage
    {
        public EResourceStates CurrentStates;
    }

    public sealed class ManifestUpdateSteps : IMessage
    {
        public int Steps;
    }

    public sealed class FoundNewApp : IMessage
    {
        public bool ForceInstall;
        /// <summary>
        /// The texts start empty rather than null, so a message made without them can still be
        /// shown.
        /// </summary>
        public string InstallURL = "";
        public string NewVersion = "";
    }

    public sealed class FoundUpdateFiles : IMessage
    {
        public int TotalCount;
        public long TotalSizeBytes;
    }

    public sealed class DownloadProgress : IMessage
    {
        public int TotalDownloadCount;
        public int CurrentDownloadCount;
        public long TotalDownloadSizeBytes;
        public long CurrentDownloadSizeBytes;
    }

    public sealed class ClearCacheProgress : IMessage
    {
        /// <summary>In percent.</summary>
        public int Progress;
    }

    public sealed class ResourceInitFailed : IMessage;

    public sealed class ManifestUpdateFailed : IMessage;

    public sealed class WebFileDownloadFailed : IMessage
    {
        public string Name = "";
    }

    public sealed class LowStorageSpace : IMessage;

    public sealed class SelectLanguage : IMessage;

    /// <summary>
    /// For an archive of 30 MB, a plan of 1 MB and 100 MB of room asked, DownloadSize is 31 MB and
    /// NeedSpace 131 MB, both in bytes.
    /// </summary>
    public sealed class FoundDiffFiles : IMessage
    {
        public long DownloadSize;
        public long NeedSpace;
    }

    public sealed class ParseDiffDataFailed : IMessage;

    public sealed class QueryDiffDataFailed : IMessage;

    public sealed class DiffConfigDownloadFailed : IMessage
    {
        public string Error = "";
        public long ErrorCode;
    }

    public sealed class DiffZipDownloadFailed : IMessage
    {
        public string Error = "";
        public long ErrorCode;
    }

    public sealed class DiffDownloadProgress : IMessage
    {
        public long TotalDownloadBytes;
        /// <summary>
        /// Unsigned, unlike the total, so a listener must cast one of the two before it computes a
        /// share.
        /// </summary>
        public ulong CurrentDownloadBytes;
    }

    public sealed class MergeProgress : IMessage
    {
        /// <summary>From 0 to 1.</summary>
        public float Progress;
    }

    public sealed class ImportProgress : IMessage
    {
        public int TotalCount;
        public int CurrentCount;
    }
}
