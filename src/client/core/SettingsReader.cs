/*
 * Turns the text of a settings file into a Settings record by folding the JSON object's properties
 * over a record of defaults. Apply picks a reader by the entry's name, and each reader comes down
 * to Text, Number or List, which test the JSON type before the content and convert nothing, so a
 * number in quotes is no number. The first bad entry ends the read with a FormatException, so the
 * caller gets a whole record or none.
 */
using System.Buffers.Text;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>Reads and checks a settings file. Its errors name the key but never quote a value, which may be a secret.</summary>
static class SettingsReader
{
    public static Settings Read(string json)
    {
        try
        {
            // A key given twice counts once, with its last value, since the parser replaces the
            // earlier property.
            return JsonUtility.ParseObject(json).Properties().Aggregate(new Settings(), Apply);
        }
        catch (JsonReaderException fault)
        {
            // The parser's own message can quote the file, so only the position is passed on,
            // without an inner exception.
            throw new FormatException($"The settings are not a JSON object (line {fault.LineNumber}, column {fault.LinePosition}).");
        }
    }

    /// <summary>
    /// Names match by exact case, and an unknown one throws, so a misspelt key cannot silently
    /// leave its default in force.
    /// </summary>
    static Settings Apply(Settings settings, JProperty entry) => entry.Name switch
    {
        "clientId" => settings with { ClientId = Text(entry.Value) },
        "serverUrl" => settings with { ServerUrl = BaseAddress(entry.Value) },
        "serverList" => settings with { ServerList = List(entry.Value, BaseAddress) },
        "contentUrl" => settings with { ContentUrl = BaseAddress(entry.Value) },
        "contentFallbackUrl" => settings with { ContentFallbackUrl = BaseAddress(entry.Value) },
        "contentVersion" => settings with { ContentVersion = FolderName(entry.Value) },
        "agreementHost" => settings with { AgreementHost = Host(entry.Value) },
        "collectorHost" => settings with { CollectorHost = Host(entry.Value) },
        "customerServiceHost" => settings with { CustomerServiceHost = Host(entry.Value) },
        "orderBundleId" => settings with { OrderBundleId = Text(entry.Value) },
        "gameTitle" => settings with { GameTitle = Text(entry.Value) },
        "keystreamMultiplier" => settings with { KeystreamMultiplier = Number(entry.Value, 0, uint.MaxValue) },
        "keystreamIncrement" => settings with { KeystreamIncrement = Number(entry.Value, 0, uint.MaxValue) },
        "keystreamModulus" => settings with { KeystreamModulus = Number(entry.Value, 1, byte.MaxValue) },
        "rsaModuli" => settings with { RsaModuli = Moduli(entry.Value) },
        "obfuscationKey" => settings with { ObfuscationKey = DesKey(entry.Value) },
        "obfuscationPrefix" => settings with { ObfuscationPrefix = Text(entry.Value) },
        "obfuscationSuffix" => settings with { ObfuscationSuffix = Text(entry.Value) },
        "signingSuffix" => settings with { SigningSuffix = Text(entry.Value) },
        "bundleKey" => settings with { BundleKey = (byte)Number(entry.Value, 1, byte.MaxValue) },
        "contentPublicKey" => settings with { ContentPublicKey = Text(entry.Value, "Base64 text", text => Base64.IsValid(text)) },
        _ => throw new FormatException($"There is no setting \"{entry.Name}\"."),
    };

    static string BaseAddress(JToken value) =>
        Text(value, "an http or https address that ends in \"/\"", text => WebAddress.IsHttp(text) && text.EndsWith('/'));

    static string Host(JToken value) => Text(value, "an http or https address", WebAddress.IsHttp).TrimEnd('/');

    static string FolderName(JToken value) => Text(value, "one folder name", text => text.Length > 0 && !text.Contains('/'));

    /// <summary>
    /// An ASCII character is one byte, so the length counts bytes too.
    /// </summary>
    static string DesKey(JToken value) =>
        Text(value, "8 ASCII characters", text => text.Length == DesEcb.BlockSize && text.All(char.IsAscii));

    /// <summary>
    /// Trimming zeros refuses "000" and also the empty text, which the digit test alone would pass
    /// on to the parser.
    /// </summary>
    static BigInteger Modulus(JToken value) => BigInteger.Parse(
        Text(value, "a positive decimal number in quotes", text => text.All(char.IsAsciiDigit) && text.Trim('0').Length > 0),
        CultureInfo.InvariantCulture);

    /// <summary>The game server's two public moduli: a key exchange names one of them by number, 0 or 1.</summary>
    static BigInteger[] Moduli(JToken value) => List(value, Modulus) is { Length: 2 } moduli ? moduli : throw Bad(value, "a list of two moduli");

    static string Text(JToken value) => Text(value, "a text", _ => true);

    /// <summary>
    /// A JSON null fails the type pattern and is refused, while an empty text passes unless isValid
    /// objects.
    /// </summary>
    static string Text(JToken value, string expected, Func<string, bool> isValid) =>
        value is JValue { Value: string text } && isValid(text) ? text : throw Bad(value, expected);

    /// <summary>
    /// The range is tested as a long before the cast, so 4294967296 is refused rather than wrapped
    /// to 0.
    /// </summary>
    static uint Number(JToken value, uint min, uint max) =>
        value is JValue { Value: long number } && number >= min && number <= max
            ? (uint)number
            : throw Bad(value, $"a whole number from {min} to {max}");

    static T[] List<T>(JToken value, Func<JToken, T> read) => value is JArray items ? [.. items.Select(read)] : throw Bad(value, "a list");

    /// <summary>
    /// The path includes an element's index, as in "serverList[2]" for the third address.
    /// </summary>
    static FormatException Bad(JToken value, string expected) => new($"The setting \"{value.Path}\" must be {expected}.");
}
