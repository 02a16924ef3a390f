using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pelvane.Assets;

namespace Pelvane.Publisher;

/// <summary>Writes the patches that take earlier releases of a package to the newest one, and their index.</summary>
static class PatchWriter
{
    public static void Write(string folder, IEnumerable<PackageManifest> earlier, PackageManifest current, Func<BundleRecord, byte[]> read)
    {
        var index = new JObject();
        var deltas = new Dictionary<(string Old, string New), byte[]?>();
        foreach (var old in earlier)
        {
            var references = new JArray();
            var plan = new JArray { references };
            var archive = new MemoryStream();
            long rebuiltBytes = 0;
            foreach (var (before, after) in Changes(old, current))
            {
                if (!deltas.TryGetValue((before.Hash, after.Hash), out var delta))
                    deltas[(before.Hash, after.Hash)] = delta = DeltaOrNone(before, after, read);
                if (delta is null)
                    continue;
                plan.Add(new JArray(after.FileName, delta.Length, references.Count));
                references.Add(FormattableString.Invariant($"{before.FileName}={before.Size}"));
                archive.Write(delta);
                rebuiltBytes += after.Size;
            }

            if (references.Count == 0)
                continue;
            var entry = new JObject();
            WriteListed(Path.Join(folder, old.Version, "dif.bin"), archive.ToArray(), entry, "zip");
            WriteListed(Path.Join(folder, old.Version, "dif.config"), ToBytes(plan), entry, "config");
            // A rebuilt bundle lies in the work folder and in the cache until the work folder is removed.
            entry["storage_space"] = 2 * rebuiltBytes;
            index[old.Version] = entry;
        }

        AtomicFile.Write(Path.Join(folder, "diff_infos.bytes"), ToBytes(index));
        foreach (var outdated in Directory.GetDirectories(folder).Where(patch => !index.ContainsKey(Path.GetFileName(patch))))
            Directory.Delete(outdated, recursive: true);
    }

    /// <summary>The bundles that both releases have under one name, where the newer one is a file that the older release lacks.</summary>
    static IEnumerable<(BundleRecord Before, BundleRecord After)> Changes(PackageManifest old, PackageManifest current) =>
        old.Bundles.Join(
            current.Bundles.ExceptBy(old.Bundles.Select(bundle => bundle.Hash), bundle => bundle.Hash),
            before => before.Name,
            after => after.Name,
            (before, after) => (before, after));

    static byte[]? DeltaOrNone(BundleRecord before, BundleRecord after, Func<BundleRecord, byte[]> read)
    {
        try
        {
            return after.Size <= BundleDelta.MaxBundleBytes ? BundleDelta.Create(read(before), read(after)) : null;
        }
        catch (FileNotFoundException)
        {
            // Whoever runs the content network may have removed old bundles; clients then fetch the new one whole.
            return null;
        }
    }

    [SuppressMessage("Security", "CA5351", Justification = "The index format demands MD5; trust comes from the signed manifest.")]
    static void WriteListed(string path, byte[] bytes, JObject entry, string key)
    {
        AtomicFile.Write(path, bytes);
        entry[key + "_size"] = bytes.Length;
        entry[key + "_md5"] = Convert.ToHexStringLower(MD5.HashData(bytes));
    }

    static byte[] ToBytes(JToken json) => Encoding.UTF8.GetBytes(json.ToString(Formatting.None));
}
