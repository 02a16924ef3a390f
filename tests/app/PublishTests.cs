/*
 * Runs a real dotnet publish of the client for one system per case and inspects the folder that
 * comes out. Publish must succeed before anything is checked; BinaryKind then reads file headers,
 * so a Windows or Mac result can be judged on whatever machine runs the tests. The built-in
 * content is compared with that of the client's own release build, which must already exist.
 */
using System.Diagnostics;

namespace Pelvane.App.Tests;

/// <summary>Publishes the self-contained client for other systems, as a player there would receive it.</summary>
public sealed class PublishTests : IDisposable
{
    /// <summary>
    /// Each case gets a fresh instance and so an empty folder; files left from the other system
    /// would count as foreign.
    /// </summary>
    readonly TempFolder output = new();

    public void Dispose() => output.Dispose();

    public static TheoryData<string, string, Binary, string[]> Systems => new()
    {
        { "win-x64", "pelvane.exe", Binary.WindowsX64, ["SDL3.dll", "libSkiaSharp.dll", "hostfxr.dll", "coreclr.dll"] },
        { "osx-arm64", "pelvane", Binary.MacArm64, ["libSDL3.dylib", "libSkiaSharp.dylib", "libhostfxr.dylib", "libcoreclr.dylib"] },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void A_published_client_holds_its_systems_executable_native_libraries_and_built_in_content(
        string runtime, string executable, Binary kind, string[] nativeLibraries)
    {
        Publish(runtime);

        // The executable must match exactly, while a library need only include the system: a
        // universal Mac library gives MacArm64 | MacX64 = 6, which still has flag 2.
        Assert.Equal(kind, BinaryKind.Of(output[executable]));
        if (kind == Binary.WindowsX64)
            Assert.True(BinaryKind.IsWindowsGui(output[executable]), "The executable would open a console window beside the game.");
        if (kind == Binary.MacArm64)
            Assert.True(BinaryKind.IsSignedMac(output[executable]), "The executable has no signature, so a Mac on arm64 would not start it.");
        foreach (var library in nativeLibraries)
            Assert.True(BinaryKind.Of(output[library]).HasFlag(kind), $"{library} is not built for {runtime}.");

        // Libraries for any other system would only make the download larger, and could be loaded by mistake.
        var foreign = Directory.GetFiles(output.Path, "*", SearchOption.AllDirectories)
            .Where(file => BinaryKind.Of(file) is var found && found != Binary.None && !found.HasFlag(kind))
            .Select(file => Path.GetRelativePath(output.Path, file));
        Assert.Empty(foreign);
        Assert.False(File.Exists(output["libSkiaSharp.pdb"]), "The native library's symbols were published.");

        // Two folders up from the test assembly's own lies the folder that holds each project's
        // output.
        var builtIn = Path.Combine(Path.GetDirectoryName(typeof(PublishTests).Assembly.Location)!, "..", "..", "Pelvane.App", "release", "builtin");
        // Checked first because an empty folder would leave nothing to compare, and the test would
        // pass.
        Assert.True(File.Exists(Path.Combine(builtIn, "scenes", "splash.scene")), $"The client's own build has no built-in content at {builtIn}.");
        var missing = Directory.GetFiles(builtIn, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(builtIn, file))
            .Where(file => !File.Exists(Path.Combine(output.Path, "builtin", file))
                || !File.ReadAllBytes(Path.Combine(output.Path, "builtin", file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(builtIn, file))));
        Assert.Empty(missing);
    }

    void Publish(string runtime)
    {
        var start = new ProcessStartInfo("dotnet",
            ["publish", Repository.PathOf("src/app"), "-c", "Release", "-r", runtime, "--self-contained",
             "-o", output.Path, "--disable-build-servers", "-v", "quiet", "-nologo"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Repository.Root,
        };

        // The test runner's own build variables would steer the publish to its build rather than a fresh one.
        foreach (var name in start.Environment.Keys.Where(name => name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(name);

        using var publish = Process.Start(start)!;
        // Output is drained in the background while errors are read here; read one after the
        // other, a full pipe could block the publish for ever.
        var said = publish.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var complained = publish.StandardError.ReadToEnd();
        publish.WaitForExit();
        Assert.True(publish.ExitCode == 0, $"The publish for {runtime} failed:\n{said.Result}\n{complained}");
    }
}
