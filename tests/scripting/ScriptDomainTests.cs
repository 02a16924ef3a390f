/*
 * Loads this test assembly a second time into a ScriptDomain and checks how the host finds, calls,
 * redirects, compiles and unloads its code. NewDomain reads the bytes and Call invokes a static
 * method of the script's own Sample by name and argument count. The nested types at the end
 * therefore exist twice, once in the host and once in each domain. The unloading tests create and
 * use their objects in methods that are not inlined, so that no reference lingers on the test's
 * stack.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime;
using System.Runtime.CompilerServices;

namespace Pelvane.Scripting.Tests;

/// <summary>The script here is a second copy of this very assembly, loaded from its bytes.</summary>
public sealed class ScriptDomainTests
{
    static readonly string ScriptPath = typeof(Sample).Assembly.Location;

    [Fact]
    public void Methods_are_found_by_name_and_count_and_throw_as_themselves()
    {
        using var domain = NewDomain();

        // Same name, different type: the domain's copy comes from its own load of the bytes.
        Assert.NotEqual(typeof(Sample), domain.TypeNamed(typeof(Sample).FullName!));
        Assert.Equal("one a", Call(domain, "Inherited", "a"));
        Assert.Equal("two a b", Call(domain, "Inherited", "a", "b"));
        Assert.Null(Call(domain, "Missing"));
        // Plain reflection would wrap this in a TargetInvocationException; the domain must let the
        // script's own exception through.
        Assert.Throws<TimeoutException>(() => Call(domain, "Fail"));
        Assert.Throws<TypeLoadException>(() => domain.TypeNamed("No.Such"));
        // Assemblies can only be offered before the script is first used, and the calls above have
        // already used it.
        Assert.Throws<InvalidOperationException>(() => domain.Offer(typeof(Log).Assembly));
    }

    [Theory]
    [InlineData(false, @"^at \S+Sample\.Inner\nat \S+Sample\.Outer$")]
    [InlineData(true, @"^at \S+Sample\.Inner \(ScriptDomainTests\.cs:\d+\)\nat \S+Sample\.Outer \(ScriptDomainTests\.cs:\d+\)$")]
    public void A_redirected_call_goes_to_its_target_which_sees_only_the_scripts_frames(bool symbols, string trace)
    {
        using var domain = NewDomain(symbols);
        // Inner asks for the temporary path and gets a stack trace in its place, which travels
        // back through Outer as the result.
        domain.Redirect(new Func<string>(Path.GetTempPath).Method, new Func<string>(ScriptDomain.CurrentStackTrace).Method);

        // The pattern is anchored at both ends, so a frame of the test or of the domain itself
        // would fail it. Only the case with symbols shows file names and line numbers.
        Assert.Matches(trace, (string)Call(domain, "Outer")!);
        // The host's own copy of Sample must still reach the real method.
        Assert.Equal(Path.GetTempPath(), Sample.Outer());
    }

    [Fact]
    public void Once_host_assemblies_are_named_no_other_can_be_reached()
    {
        using var refused = NewDomain();
        using var offered = NewDomain();
        // Offers an assembly other than the one that holds Log, so the script's reference to Log
        // cannot be resolved.
        refused.Offer(typeof(ScriptDomain).Assembly);
        offered.Offer(typeof(Log).Assembly);

        Assert.Throws<FileLoadException>(() => Call(refused, "EngineType"));
        Assert.Equal(typeof(Log), Call(offered, "EngineType"));
    }

    [Fact]
    public void Bytes_that_are_no_assembly_fail_on_first_use()
    {
        // The constructor accepts the bytes unread; the fault surfaces when the types are first
        // asked for.
        using var domain = new ScriptDomain(new MemoryStream([1, 2, 3]));

        Assert.Throws<BadImageFormatException>(() => domain.Types);
    }

    [Fact]
    public async Task The_warm_up_runs_through() => await ScriptDomain.WarmUp();

    [Fact]
    public async Task A_method_compiled_ahead_compiles_nothing_on_its_first_call_and_nothing_of_the_script_runs()
    {
        using var domain = NewDomain();
        await domain.CompileAhead();
        // Application data is shared by the whole process, so a mark left by the script's copy of
        // Initialised would be visible here.
        Assert.Null(AppContext.GetData(Initialised.Key));
        // Makes the calling path itself compile first, so that the count below can only rise
        // through the other overload.
        Call(domain, "Inherited", "a");

        // Counts this thread's compilations only, which keeps tests running in parallel out of the
        // figure.
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        Call(domain, "Inherited", "a", "b");
        Assert.Equal(compiled, JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    [Fact]
    public void A_disposed_domain_lets_its_assembly_go_and_takes_no_more_calls()
    {
        var domain = NewDomain();
        var assembly = UseAndWatch(domain);

        domain.Dispose();
        // Unloading finishes only once collections and finalizers have dropped the last
        // references, which can take several rounds. The loop stops early on success and gives up
        // after 20.
        for (int i = 0; i < 20 && assembly.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(assembly.IsAlive);
        Assert.Throws<ObjectDisposedException>(() => Call(domain, "Outer"));
    }

    [Fact]
    public void A_compile_ahead_still_queued_when_its_domain_is_disposed_keeps_neither_the_domain_nor_the_script()
    {
        var held = new HeldTasks();
        var (domain, assembly, compiling) = CompileAheadAndDispose(held);
        for (int i = 0; i < 20 && (assembly.IsAlive || domain.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(assembly.IsAlive);
        Assert.False(domain.IsAlive, "The queued compile holds the domain, and with it the script's bytes.");
        // The work left in the queue must end quietly although its domain is gone.
        held.RunAll();
        Assert.True(compiling.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_debugger_service_answers_on_loopback_until_the_domain_ends()
    {
        var domain = NewDomain();
        // Port 0 lets the system pick a free one, so the actual port is read from EndPoint, and
        // before the domain is disposed.
        domain.Debugger.Start(0);
        var address = domain.Debugger.EndPoint!;
        Assert.Equal(IPAddress.Loopback, address.Address);

        using var tool = new TcpClient();
        tool.Connect(address);
        Assert.Equal($"process {Environment.ProcessId}", new StreamReader(tool.GetStream()).ReadLine());

        domain.Dispose();
        using var late = new TcpClient();
        Assert.Throws<SocketException>(() => late.Connect(address));
    }

    static ScriptDomain NewDomain(bool symbols = false) => new(
        new MemoryStream(File.ReadAllBytes(ScriptPath)),
        symbols ? new MemoryStream(File.ReadAllBytes(Path.ChangeExtension(ScriptPath, ".pdb"))) : null);

    /// <summary>
    /// The number of arguments picks the overload. The target is null because the script's methods
    /// are static, and a name that is not found gives null as the result.
    /// </summary>
    static object? Call(ScriptDomain domain, string name, params object[] arguments) =>
        domain.Invoke(ScriptDomain.FindMethod(domain.TypeNamed(typeof(Sample).FullName!), name, arguments.Length), null, arguments);

    /// <summary>
    /// Inlined into the test, the local domain could stay reachable from its frame and the
    /// collection would never succeed.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference Domain, WeakReference Assembly, Task Compiling) CompileAheadAndDispose(TaskScheduler scheduler)
    {
        var domain = NewDomain();
        var assembly = UseAndWatch(domain);
        var compiling = domain.CompileAhead(scheduler);
        domain.Dispose();
        return (new(domain), assembly, compiling);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference UseAndWatch(ScriptDomain domain)
    {
        Call(domain, "Outer");
        // Tracking resurrection keeps the reference alive until the assembly is really gone, not
        // just until it is due for finalization.
        return new(domain.TypeNamed(typeof(Sample).FullName!).Assembly, trackResurrection: true);
    }

    /// <summary>Keeps the tasks given to it until the test runs them, as a pool too busy to start them would.</summary>
    sealed class HeldTasks : TaskScheduler
    {
        readonly List<Task> queued = [];

        public void RunAll()
        {
            foreach (var task in queued)
                TryExecuteTask(task);
            queued.Clear();
        }

        protected override void QueueTask(Task task) => queued.Add(task);

        /// <summary>
        /// Refusing to run inline keeps a waiting thread from starting the task before RunAll does.
        /// </summary>
        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

        protected override IEnumerable<Task> GetScheduledTasks() => queued;
    }

    public class SampleBase
    {
        public static string Inherited(string a) => $"one {a}";

        public static string Inherited(string a, string b) => $"two {a} {b}";
    }

    /// <summary>Its initialiser may run at any time before its field is read, as a compiler that reads the field may choose.</summary>
    public static class Initialised
    {
        /// <summary>
        /// A constant is copied into the code that uses it, so a test can read the key without
        /// setting off the initialiser.
        /// </summary>
        public const string Key = "Pelvane.Scripting.Tests.Initialised";

        static readonly int Value = Mark();

        /// <summary>
        /// Reads the field, which gives the ahead-of-time compile a reason to run the initialiser
        /// if it were careless.
        /// </summary>
        public static int Read() => Value + 1;

        static int Mark()
        {
            AppContext.SetData(Key, true);
            return 1;
        }
    }

    public sealed class Sample : SampleBase
    {
        public static void Fail() => throw new TimeoutException();

        public static Type EngineType() => typeof(Log);

        /// <summary>
        /// Trim runs after Inner returns, so the call to Inner is not a tail call that could cost
        /// Outer its frame in the trace.
        /// </summary>
        public static string Outer() => Inner().Trim();

        static string Inner() => Path.GetTempPath();
    }
}
