/*
 * Runs a small built script inside the script host and checks how it is started, refused, updated,
 * replaced, logged and debugged. A test packages the script's bytes in a temporary folder, or
 * publishes them as a bundle, then gets a host from HostOver and steps World so that updates reach
 * the script. The script reports by raising the "script" event, which the constructor's listener
 * appends to calls in order, so tests compare that list with World's logs. Making a host tears
 * down the one before it, so a test that makes two leaves only the later in force.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Pelvane.Assets;
using Pelvane.Framework;
using Pelvane.Scripting;

namespace Fish.Tests;

public sealed class ScriptHostTests : ClientTest
{
    const string Package = "BasePackage";

    /// <summary>
    /// Replace changes both the folder and the file name, so
    /// .../HotGame/&lt;configuration&gt;/HotGame.dll becomes
    /// .../SampleScript/&lt;configuration&gt;/SampleScript.dll. The types inside are still found as
    /// HotGame.Main.
    /// </summary>
    static readonly string ScriptPath = TestContent.Script.Replace("HotGame", "SampleScript");

    readonly TempFolder folder = new();
    readonly List<string> calls = [];

    /// <summary>
    /// The base constructor has already reset the client's static state when this body runs, so the
    /// listener joins the fresh world. The first argument must be a string, or the cast throws.
    /// </summary>
    public ScriptHostTests() => EventCenter.Listen("script", args => calls.Add((string)args[0]));

    protected override void TearDown() => folder.Dispose();

    [Fact]
    public void A_release_script_is_told_its_defines_started_and_updated_past_its_own_faults()
    {
        var host = NewHost();
        // This step comes before the start and must not reach the script: the list below holds two
        // updates, both from the later Step(2).
        World.Step();
        Assert.Equal(1, host.MultiplyBase);

        Assert.True(host.StartGame());
        // Set only after the start, so that the fault strikes updates alone. Two updates reported
        // beside two logged errors show that the first fault did not stop the second update.
        Preferences.SetInt("faulty", 1);
        World.Step(2);

        Assert.Equal(["FISH_PLUGIN", "PLATFORM_ANDROID", "Start edition A", "Update", "Update"], calls);
        Assert.Equal(100, host.MultiplyBase);
        Assert.Contains(host.GameAssemblyTypes, type => type.FullName == "HotGame.Main");
        Assert.Equal(2, World.Errors.Count(line => line.StartsWith("System.TimeoutException: the script's own", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_script_that_is_no_release_build_is_not_started_but_still_updated()
    {
        Preferences.SetInt("debug", 1);

        Assert.False(NewHost().StartGame());
        World.Step();

        // The defines reach the script before the release check refuses it, hence two entries and
        // no start. The single step adds the update.
        Assert.Equal(["FISH_PLUGIN", "PLATFORM_ANDROID", "Update"], calls);
        Assert.Equal(["Script host: 请使用Release版本程序集！"], World.Errors);
    }

    [Fact]
    public void A_script_that_breaks_the_contract_is_not_started()
    {
        // The bytes fail at successive depths: no assembly, no HotGame namespace, no method of the
        // required name. The zero in the second pattern ends the name, so a longer one that merely
        // begins with HotGame cannot match.
        Assert.Throws<BadImageFormatException>(() => NewHost([1, 2, 3]).StartGame());
        Assert.Throws<TypeLoadException>(() => NewHost(Edited("HotGame\0"u8, "HotLame\0"u8)).StartGame());
        Assert.Throws<InvalidOperationException>(() => NewHost(Edited("CheckReleaseDLL"u8, "CheckReleaseDLX"u8)).StartGame());
        // Left until last because the preference stays set for later hosts. The assembly is
        // unedited here, so the refusal depends on the preference alone.
        Preferences.SetInt("narrow", 1);
        Assert.Throws<InvalidOperationException>(() => NewHost().StartGame());

        Assert.DoesNotContain("Start edition A", calls);
    }

    [Fact]
    public void A_tampered_assembly_never_runs_even_when_it_ran_before()
    {
        using var network = new TestReleases();
        network.Publish(network.Convert().WithScript(ScriptPath));
        var installed = new OfflineMode(network.Keys.ExportPublicKey(), new NoDecryption());
        var bundleName = network.BundleOf("Assets/GameRes/GameData/GameData.bytes", Package).FileName;
        // The root must exist before the move below, since Directory.Move does not create the
        // parent of its destination.
        AssetPackages.BuiltinRoot = Directory.CreateDirectory(folder["builtin"]).FullName;
        Directory.Move(network.Releases.PackageFolder, folder[$"builtin/{Package}"]);
        // An untouched run has to succeed first, so that the later refusal also covers a script
        // the process has already loaded once. Clearing calls then leaves only what the second
        // host causes.
        Assert.True(HostOver(installed).StartGame());
        calls.Clear();

        // The package is initialised over the intact bundle and changed afterwards, so the refusal
        // must come from StartGame. The replacement has equal length, which leaves the file's size
        // as it was.
        var host = HostOver(installed);
        var bundle = AssetPackages.BuiltinPath(Package, bundleName);
        File.WriteAllBytes(bundle, Replace(File.ReadAllBytes(bundle), Utf16("edition A"), Utf16("edition X")));

        Assert.Throws<FileLoadException>(() => host.StartGame());
        World.Step();
        Assert.Empty(calls);
    }

    [Fact]
    public void A_relaunch_runs_the_newly_packaged_script_and_frees_the_old_one()
    {
        var old = NewHost();
        var (oldAssembly, oldBytes) = RunAndWatch(old);

        NewHost(Edited(Utf16("edition A"), Utf16("edition B"))).StartGame();
        // A late call on the torn-down host must neither throw nor bring its script back.
        old.LoadScene("a late", "call");
        // Unloading an assembly can take several collections with finalizers run in between, so
        // this tries up to 20 rounds and stops once both are gone. The host itself stays
        // reachable, as it is used again below, so it must have let go of both.
        for (var i = 0; i < 20 && (oldAssembly.IsAlive || oldBytes.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.Equal("Start edition B", calls[^1]);
        Assert.False(oldAssembly.IsAlive);
        Assert.False(oldBytes.IsAlive, "The old host still holds the bytes of its script.");
        Assert.Empty(old.GameAssemblyTypes);
        Assert.DoesNotContain(typeof(Global).Assembly.GetReferencedAssemblies(), name => name.Name == "HotGame");
    }

    [Fact]
    public void The_scripts_log_lines_carry_its_frames_below_a_rule()
    {
        var host = NewHost();
        host.StartGame();

        host.LoadScene("lobby", "ui");

        // The whole text is compared: the message, a line of 71 dashes, then a single frame with
        // nothing after it.
        var trace = $"\n{new string('-', 71)}\nat HotGame.Main.LoadScene";
        Assert.Equal("lobby" + trace, World.Infos[^1]);
        Assert.Equal(["ui" + trace], World.Warnings);
    }

    [Fact]
    public void Components_get_script_objects_also_from_within_one_another_and_run_script_iterators()
    {
        NewHost().StartGame();
        calls.Clear();

        var outer = Backed("Outer");
        // "Out" does not match Counter, which goes on to count, but the same text given for Outer
        // below removes it, so part of the class name is enough.
        Utils.RemoveHotScriptComponent(Backed("Counter").SceneObject, "Out");
        World.Step(3);
        Utils.RemoveHotScriptComponent(outer.SceneObject, "Out");
        World.Step();

        // Inner precedes Outer because it is created while Outer's own creation is still under
        // way. The updates are filtered out, since the steps add them between the counts.
        Assert.Equal(
            ["Create Inner on inner", "Create Outer on Outer", "Create Counter on Counter", "Count 1", "Count 2", "Destroy Outer"],
            calls.Where(call => call != "Update"));
    }

    [Fact]
    public void A_component_woken_without_a_host_never_gets_a_script_object()
    {
        var early = Backed("Early");
        NewHost().StartGame();
        calls.Clear();

        // A host exists by now, yet the behaviour counts as initialised from its first waking and
        // refuses a second, which gives the second error.
        early.AwakeBehaviour("Late");

        Assert.Empty(calls);
        Assert.Equal(["HotScriptManager is not Valid!!!!!! : Early", "HotScriptBehaviour Early is initialized."], World.Errors);
    }

    [Fact]
    public void Without_bindings_a_warning_is_logged_and_serialising_is_redirected()
    {
        using var bound = new ScriptDomain(new MemoryStream(File.ReadAllBytes(ScriptPath)));
        // Both domains read the same bytes, so their redirection counts differ only by what the
        // missing binding class causes: one more.
        using var unbound = new ScriptDomain(new MemoryStream(File.ReadAllBytes(ScriptPath)));

        HotScriptRegister.Register(bound);
        Assert.Empty(World.Warnings);
        HotScriptRegister.Register(unbound, "No.Such.Class");

        Assert.Single(World.Warnings);
        Assert.Equal(bound.Redirections.Count + 1, unbound.Redirections.Count);
        Assert.Equal("""{"gold":5}""", new HotStaticMethod(unbound, "HotGame.Main", "Serialize", 0).Invoke());
    }

    [Fact]
    public void The_debug_start_loads_symbols_and_listens_on_loopback_until_the_teardown()
    {
        var host = NewHost();

        // Port 0 lets the system pick a free one, so parallel runs do not collide.
        host.LoadGameDataWithDebug(port: 0);
        var domain = host.ScriptDomain!;
        // StartGame is not called here, so the test registers the domain itself before it invokes
        // a script method.
        HotScriptRegister.Register(domain);
        new HotStaticMethod(domain, "HotGame.Main", "LoadScene", 2).Invoke("lobby", "ui");

        Assert.Contains("(Main.cs:", World.Infos[^1]);
        Assert.Equal("127.0.0.1", domain.Debugger.EndPoint!.Address.ToString());
        Singletons.DestroyAll();
        Assert.Null(domain.Debugger.EndPoint);
        Assert.False(HotScriptManager.IsValid);
    }

    /// <summary>
    /// An assembly stores its string literals in UTF-16 but its type and method names in UTF-8, so
    /// edits of literals go through here.
    /// </summary>
    static byte[] Utf16(string text) => Encoding.Unicode.GetBytes(text);

    static byte[] Edited(ReadOnlySpan<byte> from, ReadOnlySpan<byte> to) => Replace(File.ReadAllBytes(ScriptPath), from, to);

    static byte[] Replace(byte[] bytes, ReadOnlySpan<byte> from, ReadOnlySpan<byte> to)
    {
        // Overwrites the first match in the caller's own array. Both spans must be equally long,
        // or the layout shifts in meaning; if nothing matches, the index of -1 makes AsSpan throw,
        // so a stale pattern fails the test.
        to.CopyTo(bytes.AsSpan(bytes.AsSpan().IndexOf(from)));
        return bytes;
    }

    static HotScriptBehaviour Backed(string className) => new SceneObject(className).Add(new HotScriptBehaviour { ClassName = className });

    /// <summary>Tears down as a relaunch does, and makes a new host over a new base package.</summary>
    static HotScriptManager HostOver(PackageMode mode)
    {
        // The old host goes before the package it read from, and the new package must be
        // initialised before a host is created over it.
        Singletons.DestroyAll();
        AssetPackages.Destroy(Package);
        Assert.Equal("", AssetPackages.Create(Package).Initialize(mode).Error);
        return Singletons.Create<HotScriptManager>();
    }

    HotScriptManager NewHost(byte[]? assembly = null)
    {
        AtomicFile.Write(folder["GameRes/GameData/GameData.bytes"], assembly ?? File.ReadAllBytes(ScriptPath));
        // A test may make several hosts in one folder, hence the overwriting.
        File.Copy(System.IO.Path.ChangeExtension(ScriptPath, ".pdb"), folder["GameRes/GameData/GameDataDebug.bytes"], overwrite: true);
        return HostOver(SimulationMode.OfFolder(folder.Path));
    }

    /// <summary>
    /// Kept out of line so that its locals, which refer to the script and its bytes, are gone from
    /// the stack when the caller starts collecting.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    /// <summary>Runs the script a little, and answers the script and the packaged bytes that the host read it from.</summary>
    (WeakReference Assembly, WeakReference Bytes) RunAndWatch(HotScriptManager host)
    {
        var packaged = AssetPackages.Get(Package)
            .Load<TextAsset>($"{HotScriptDefine.StrMyAssemblyDir}/{HotScriptDefine.StrMyGameDataFileName}");
        host.StartGame();
        var bytes = new WeakReference(packaged.Asset!.Bytes);
        // Gives back the test's own handle, leaving the host as the one under watch.
        packaged.Release();
        host.LoadScene("lobby", "ui");
        var counter = Backed("Counter");
        World.Step();
        counter.SceneObject.Destroy();
        World.Step(2);
        // Tracking resurrection keeps the reference alive until the assembly is really freed, even
        // past its finalizer.
        return (new WeakReference(host.GameAssemblyTypes[0].Assembly, trackResurrection: true), bytes);
    }

    sealed class NoDecryption : IBundleDecryption
    {
        public int ReadBufferSize => 1024;

        /// <summary>
        /// Offset 0 and a plain file stream read the bundle as stored.
        /// </summary>
        public long OffsetOf(string filePath) => 0;

        public Stream OpenStream(string filePath) => File.OpenRead(filePath);
    }
}
