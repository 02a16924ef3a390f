/*
 * Downloads the patch index, looks up the installed version in it and decides how the update goes
 * on. Query first sets the work folders and then sorts the reply into a failed request, an
 * unreadable index or a text for OnIndex. A matching entry that passes Excess goes to Offer, which
 * fills Owner.MergeData for the download and merge states and announces the patch. Without a match
 * the machine moves to FsmMergeDone; the other outcomes send a message and leave the state
 * unchanged.
 */
using System.Collections;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>Asks the content network's patch index whether there is a patch for the installed fish package.</summary>
public sealed class FsmQueryDiffData() : PatchState(EResourceStates.QueryDiffData)
{
    const int TimeoutSeconds = 10;
    /// <summary>
    /// A status above this, such as 404, is the server's definite answer, so the patch is skipped;
    /// a lower one, such as 0 without any reply, offers a retry.
    /// </summary>
    const int LastStatusWorthARetry = 300;
    const long BytesPerMebibyte = 1024 * 1024;

    /// <summary>The index holds a few lines for each of the last releases; a longer one is not an index.</summary>
    internal const long MaxIndexBytes = 64 * 1024;

    /// <summary>
    /// Whole mebibytes, rounded down: 1,572,864 bytes give "1MB" and anything under one mebibyte
    /// gives "0MB".
    /// </summary>
    public static string GetBytesMB(long size) => FormattableString.Invariant($"{size / BytesPerMebibyte}MB");

    protected override void BeginPatch() => StartRoutine(Query());

    IEnumerator Query()
    {
        // Set before the request, because FsmMergeDone deletes both folders even when no patch is
        // found.
        var root = System.IO.Path.Join(FishPackage.SandboxRoot, "dif");
        Owner.MergeData.MergeOutputDirectory = System.IO.Path.Join(root, "output");
        Owner.MergeData.MergeTempDirectory = System.IO.Path.Join(root, "temp");

        var seconds = World.Current.Clock.GetUtcNow().UtcTicks / TimeSpan.TicksPerSecond;
        var url = FormattableString.Invariant($"{HostRemoteServices.GetZipServerURL()}/diff_infos.bytes?{seconds}");
        var request = new WebGetRequest(url) { MaxBytes = MaxIndexBytes };
        request.SendRequest(TimeoutSeconds);
        yield return request;
        // Everything needed is read out first, as the request is disposed before the outcome is
        // handled.
        var (failed, error, status, text) = (request.HasError(), request.GetError(), request.HTTPCode(), request.GetText());
        var tooLong = request.WasTooLong();
        request.Dispose();

        // Tested ahead of the failure, so that an overlong reply counts as an unreadable index and
        // is not requested again.
        if (tooLong)
            OnUnreadableIndex($"the index is longer than {MaxIndexBytes} bytes");
        else if (failed)
            OnRequestFailed(error, status);
        else
            OnIndex(text);
    }

    void OnRequestFailed(string error, long status)
    {
        GameLogger.LogWarning("Failed request dif info : " + error);
        if (status > LastStatusWorthARetry)
        {
            Machine.ChangeTo<FsmMergeDone>();
            return;
        }

        // Set before sending, because listeners run inside the send and may answer at once.
        AwaitedRetry = EResourceOperation.TryQueryDiffData;
        ResourceEventDispatcher.SendQueryDiffDataFailedMsg();
    }

    void OnIndex(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            GameLogger.LogWarning("Diff info content is empty !");
            Machine.ChangeTo<FsmMergeDone>();
            return;
        }

        List<DiffInfoWrapper> index;
        try
        {
            // The spread reads all entries here, inside the try, so one malformed entry rejects
            // the whole index, even if it belongs to another version.
            index = [.. JObject.Parse(text).Properties().Select(DiffInfoWrapper.Read)];
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            OnUnreadableIndex(e.Message);
            return;
        }

        // The version becomes the name of a folder in which files are made and deleted.
        var installed = Owner.RecordFishPackageVersion;
        if (PlainName.IsValid(installed) && index.Find(entry => entry.PackageVersion == installed) is { } patch)
        {
            if (Excess(patch, FishPackage.BundleFileSizes().Values) is { } excess)
                OnUnreadableIndex("the patch asks for more than the manifest vouches for: " + excess);
            else
                Offer(patch);
            return;
        }

        GameLogger.Info("Not match record version : " + installed);
        Machine.ChangeTo<FsmMergeDone>();
    }

    // The index is not signed. A patch rebuilds bundles of the manifest in force, each from a blob no longer than a delta of it can
    // be, and the publisher asks room for each rebuilt bundle twice: more than that would only fill the device or halt the update.
    static string? Excess(DiffInfoWrapper patch, IEnumerable<long> bundleSizes)
    {
        // One pass gives both limits: the sum of the largest possible deltas and the sum of the
        // bundle sizes.
        var (deltas, bundles) = bundleSizes.Aggregate(
            (Deltas: 0L, Bundles: 0L), (sums, size) => (sums.Deltas + BundleDelta.MaxDeltaBytes(size), sums.Bundles + size));
        // The first limit exceeded is named, and null means that the patch fits. With bundles of
        // 10 and 20 MiB, up to 60 MiB of room is accepted.
        return patch.ZipSize > deltas ? $"an archive of {patch.ZipSize} bytes, where its deltas have at most {deltas}"
            : patch.ConfigSize > MergePlan.MaxBytes ? $"a plan of {patch.ConfigSize} bytes, longer than {MergePlan.MaxBytes}"
            : patch.StorageSpace > 2 * bundles ? $"{patch.StorageSpace} bytes of room, where its bundles have {bundles}"
            : null;
    }

    // A retry would only fetch the same again, so it goes on to whole downloads.
    void OnUnreadableIndex(string failure)
    {
        GameLogger.LogError($"Failed to parse dif data : {failure}");
        AwaitedRetry = EResourceOperation.TryDownloadWebFiles;
        ResourceEventDispatcher.SendParseDiffDataFailedMsg();
    }

    void Offer(DiffInfoWrapper patch)
    {
        var data = Owner.MergeData;
        // Excess has already bounded the sizes, so an absurd index entry cannot overflow these
        // sums.
        var downloadSize = patch.ZipSize + patch.ConfigSize;
        data.FishPackageVersion = patch.PackageVersion;
        data.StorageSpace = downloadSize + patch.StorageSpace;

        // The version names the folder on both sides, which keeps the files of different patches
        // apart.
        var local = System.IO.Path.Join(data.MergeTempDirectory, data.FishPackageVersion);
        var remote = $"{HostRemoteServices.GetZipServerURL()}/{data.FishPackageVersion}";
        (data.ZipFileSavePath, data.ZipFileURL) = (System.IO.Path.Join(local, "dif.bin"), remote + "/dif.bin");
        (data.ZipFileMD5, data.ZipFileSize) = (patch.ZipMd5, patch.ZipSize);
        (data.ConfigFileSavePath, data.ConfigFileURL) = (System.IO.Path.Join(local, "dif.config"), remote + "/dif.config");
        (data.ConfigFileMD5, data.ConfigFileSize) = (patch.ConfigMd5, patch.ConfigSize);

        // The check covers download and rebuilt bundles together, so that room does not run out
        // halfway through the merge.
        if (StorageSpace.CheckMobileStorageSpaceEnough(data.StorageSpace))
        {
            GameLogger.Info("Found diff : " + GetBytesMB(downloadSize));
            ResourceEventDispatcher.SendFoundDiffFilesMsg(downloadSize, data.StorageSpace);
        }
        else
        {
            GameLogger.Info("Storage space not enough : " + GetBytesMB(data.StorageSpace));
            ResourceEventDispatcher.SendLowStorageSpaceMsg();
        }
    }

    /// <summary>One entry of the patch index.</summary>
    public sealed record DiffInfoWrapper(
        string PackageVersion, long ZipSize, string ZipMd5, long ConfigSize, string ConfigMd5, long StorageSpace)
    {
        internal static DiffInfoWrapper Read(JProperty property)
        {
            var entry = property.Value as JObject ?? throw new FormatException($"The entry \"{property.Name}\" is not an object.");
            return new(property.Name, Size("zip_size"), Text("zip_md5"), Size("config_size"), Text("config_md5"), Size("storage_space"));

            // A missing key gives an empty text, not an error.
            string Text(string key) => entry[key]?.ToString() ?? "";

            // A missing key counts as 0, while 12 and "12" both give 12. A negative number, a
            // fraction, an explicit JSON null or a value beyond 64 bits throws, and OnIndex
            // catches it.
            long Size(string key) => entry[key] switch
            {
                null => 0,
                { Type: JTokenType.Integer or JTokenType.String }
                    when long.TryParse(Text(key), CultureInfo.InvariantCulture, out var size) && size >= 0 => size,
                _ => throw new FormatException($"\"{key}\" of the entry \"{property.Name}\" is not a 64-bit size."),
            };
        }
    }
}
