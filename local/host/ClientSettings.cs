/*
 * Builds the JSON text from which a client learns where the local servers are and which keys they
 * use. The addresses all derive from the one web address, and the keys come from the same
 * LocalKeys that the servers and the releases are given.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Pelvane.Servers;

namespace Pelvane.Host;

/// <summary>The settings file that points a client at the local servers. It holds no private key.</summary>
static class ClientSettings
{
    public static string For(Uri web, LocalKeys keys)
    {
        // Ends without a slash, unlike AbsoluteUri, whose closing slash (for an address with no
        // path) lets the content root follow it directly.
        var host = web.GetLeftPart(UriPartial.Authority);
        var shared = keys.Servers;
        return new JObject
        {
            ["serverUrl"] = web.AbsoluteUri,
            ["contentUrl"] = web.AbsoluteUri + ContentRoutes.Root,
            ["agreementHost"] = host,
            ["collectorHost"] = host,
            ["customerServiceHost"] = host,
            ["keystreamMultiplier"] = shared.KeystreamMultiplier,
            ["keystreamIncrement"] = shared.KeystreamIncrement,
            ["keystreamModulus"] = shared.KeystreamModulus,
            ["rsaModuli"] = new JArray(shared.RsaKeys.Select((_, i) => shared.RsaKey(i).Modulus.ToString(CultureInfo.InvariantCulture))),
            ["obfuscationKey"] = shared.ObfuscationKey,
            ["obfuscationPrefix"] = shared.ObfuscationPrefix,
            ["obfuscationSuffix"] = shared.ObfuscationSuffix,
            ["signingSuffix"] = shared.SigningSuffix,
            ["bundleKey"] = keys.Publisher.BundleKey,
            ["contentPublicKey"] = keys.Publisher.ExportPublicKey(),
        }.ToString();
    }
}
