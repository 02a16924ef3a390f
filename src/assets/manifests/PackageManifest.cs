using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pelvane.Assets;

/// <summary>What one version of a package consists of. On disk it is an ECDSA P-256 signature followed by the JSON it signs.</summary>
public sealed record PackageManifest(string Package, string Version, IReadOnlyList<BundleRecord> Bundles)
{
    /// <summary>
    /// Grows with every publish, so that a client can refuse to be taken back to an older release. Manifests from before it was
    /// written have 0.
    /// </summary>
    public long Sequence { get; init; }

    const int SignatureLength = 64;

    static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter<BundleProtection>(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },

        // Described at build time: every start reads two manifests, and learning their shape by reflection costs more than reading them.
        TypeInfoResolver = ManifestJson.Default,
    };

    public static string VersionFileName(string package) => $"PackageManifest_{package}.version";

    public static string FileName(string package, string version) => $"PackageManifest_{package}_{version}.bytes";

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Json);

    public byte[] Sign(ECDsa privateKey)
    {
        var json = ToJson();
        return [.. privateKey.SignData(json, HashAlgorithmName.SHA256), .. json];
    }

    /// <summary>Reads a manifest file, provided that it is signed with the key and is the very package and version asked for.</summary>
    /// <param name="publicKey">A SubjectPublicKeyInfo in Base64.</param>
    /// <exception cref="InvalidDataException">The file cannot be trusted.</exception>
    public static PackageManifest Verify(ReadOnlySpan<byte> file, string publicKey, string package, string version)
    {
        using var key = ImportKey(publicKey);
        if (file.Length <= SignatureLength || !key.VerifyData(file[SignatureLength..], file[..SignatureLength], HashAlgorithmName.SHA256))
            throw new InvalidDataException("its signature does not match the content public key");

        var manifest = Parse(file[SignatureLength..]);
        if (manifest.Package != package || manifest.Version != version)
            throw new InvalidDataException($"it describes {manifest.Package} {manifest.Version}");
        if (manifest.Bundles.FirstOrDefault(bundle => !PlainName.IsValid(bundle.FileName)) is { } misnamed)
            throw new InvalidDataException($"the file name of bundle \"{misnamed.Name}\" is not a plain name");
        return manifest;
    }

    /// <summary>
    /// Reads a manifest of every shape and checks a signature, for nothing, on another thread. The first manifest that a start
    /// reads otherwise waits for the reader and the signature check to be compiled and described, on the way to the login scene.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        AssetRecord asset = new("Assets/a", 0, 1, "", ["Assets/b"]);
        BundleRecord bundle = new("a", "", 1, BundleProtection.Stream, ["base"], [asset]);
        Parse(new PackageManifest("a", "1", [bundle]) { Sequence = 1 }.ToJson());
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        key.VerifyData(new byte[1], new byte[SignatureLength], HashAlgorithmName.SHA256);
    });

    static PackageManifest Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            return JsonSerializer.Deserialize<PackageManifest>(json, Json) ?? throw new InvalidDataException("it is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    static ECDsa ImportKey(string publicKey)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
            return key;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            key.Dispose();
            throw new InvalidDataException("the content public key is missing or is not an ECDSA key in Base64", e);
        }
    }
}

[JsonSerializable(typeof(PackageManifest))]
sealed partial class ManifestJson : JsonSerializerContext;
