using Pelvane.Assets;
using Pelvane.Publisher;

namespace Pelvane.Testing;

/// <summary>A content folder that a test writes, the real publisher, and a web server that hands out its releases.</summary>
sealed class TestReleases : IDisposable
{
    public const string ContentVersion = "1.508n";
    public const string PackagePath = $"/{ContentVersion}/android/";
    public const string PatchPath = $"/{ContentVersion}/android_dif/";

    readonly TempFolder folder = new();

    public TestReleases()
    {
        Releases = new ReleaseFolder(folder[$"releases/{ContentVersion}"], Keys);
        Server.ServeFolder(folder["releases"]);
    }

    public PublisherKeys Keys { get; } = PublisherKeys.Generate();

    public ReleaseFolder Releases { get; }

    public TestHttpServer Server { get; } = new();

    public string ContentFolder => folder["content"];

    /// <summary>The version published last.</summary>
    public string Version { get; private set; } = "";

    /// <summary>The file names of the bundles requested so far, in order.</summary>
    public string[] RequestedBundles => [.. Server.Requests.Select(request => request.Path.Split('/')[^1])
        .Where(name => name.EndsWith(BundleRecord.Extension, StringComparison.Ordinal))];

    /// <summary>Bytes that, like a picture, do not compress.</summary>
    public static byte[] Noise(int seed, int length = 4000)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <param name="path">Below the content folder: "fish/a/b.txt".</param>
    public void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string path, byte[] bytes)
    {
        AtomicFile.CreateFolderFor(folder[$"content/{path}"]);
        File.WriteAllBytes(folder[$"content/{path}"], bytes);
    }

    public GameContent Convert() => GameContent.Convert(ContentFolder, new ConversionCache(folder["cache"]));

    public Release Publish(GameContent? content = null)
    {
        var release = Releases.Publish(content ?? Convert());
        Version = release.Version;
        return release;
    }

    public PackageManifest Manifest(string package = "FishPackage") => Releases.ReadManifest(package, Version)!;

    /// <summary>The bundle of the newest release that holds the file at a location.</summary>
    public BundleRecord BundleOf(string location, string package = "FishPackage") =>
        Manifest(package).Bundles.Single(bundle => bundle.Assets.Any(asset => asset.Location == location));

    /// <summary>Changes what the server answers for a path.</summary>
    public void Spoil(string path, Func<HttpReply, HttpReply> spoil) => Server.Route(path, spoil(Server.FileReply(path)));

    public void Dispose()
    {
        Server.Dispose();
        folder.Dispose();
    }
}
