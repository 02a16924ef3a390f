using System.Security.Cryptography;
using Pelvane.Assets;

namespace Pelvane.Publisher;

/// <summary>Packs a package's files into bundles. The same files always give the same bytes.</summary>
static class Bundler
{
    /// <param name="reads">For each location, the other locations that loading it reads.</param>
    public static List<PackedBundle> Pack(PackageContent package, ILookup<string, string> reads, byte bundleKey)
    {
        var bundles = new List<PackedBundle>();
        foreach (var locations in package.Tree.Locations.GroupBy(BundleOf).OrderBy(group => group.Key, StringComparer.Ordinal))
        {
            var body = new MemoryStream();
            var assets = new List<AssetRecord>();
            foreach (var location in locations)
            {
                var bytes = package.Tree.Read(location);
                var needs = reads[location].Select(BundleOf).Except([locations.Key]).Order(StringComparer.Ordinal);
                assets.Add(new AssetRecord(location, body.Length, bytes.Length, ContentHash.Of(bytes), [.. needs]));
                body.Write(bytes);
            }

            var rule = package.Rules.For(locations.First());
            var file = Protect(body.ToArray(), rule.Protection, bundleKey);
            bundles.Add(new(new BundleRecord(locations.Key, ContentHash.Of(file), file.Length, rule.Protection, rule.Tags, assets), file));
        }

        return bundles;

        string BundleOf(string location) => package.Rules.For(location).BundleOf(location);
    }

    static byte[] Protect(byte[] body, BundleProtection protection, byte key) => protection switch
    {
        // The client skips 32 bytes, and a digest is 32 bytes that look like nothing.
        BundleProtection.Offset => [.. SHA256.HashData(body), .. body],
        BundleProtection.Stream => Array.ConvertAll(body, value => (byte)(value ^ key)),
        _ => body,
    };
}

sealed record PackedBundle(BundleRecord Record, byte[] Bytes);
