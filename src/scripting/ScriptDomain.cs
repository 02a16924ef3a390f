using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Pelvane.Scripting;

/// <summary>
/// One downloaded script, run as compiled code that can be unloaded again. The assembly is loaded on first use,
/// so redirections and host assemblies are registered before that.
/// </summary>
public sealed class ScriptDomain(Stream assembly, Stream? symbols = null) : IDisposable
{
    const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    readonly List<CallRedirection> redirections = [];
    readonly List<Assembly> hostAssemblies = [];
    ScriptLoadContext? context;
    Assembly? script;
    StrongBox<Type[]?>? toCompile;
    bool disposed;

    public DelegateRegistry Delegates { get; } = new();

    public BinderRegistry Binders { get; } = new();

    public AdaptorRegistry Adaptors { get; } = new();

    public DebuggerService Debugger { get; } = new();

    public IReadOnlyList<CallRedirection> Redirections => redirections;

    /// <summary>Every type of the script, in the assembly's own order.</summary>
    public IReadOnlyList<Type> Types => Script.GetTypes();

    Assembly Script
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return script ??= Load();
        }
    }

    /// <summary>
    /// Rewrites a small assembly for nothing on another thread. Most of the time that a first load takes goes into
    /// compiling the rewriter itself, and this spends it while the game is still busy with other things.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        using var own = File.OpenRead(typeof(ScriptDomain).Assembly.Location);
        var called = new Func<string, bool>(File.Exists).Method;
        CallRedirector.Rewrite(own, null, [new CallRedirection(called, called)]);
    });

    /// <summary>
    /// Compiles every method of the script on a pool thread, so that its first call, which may come in the middle of play,
    /// does not wait for it: the client is compiled ahead of time, but the script arrives as it is built. A generic method,
    /// or one of a generic type, waits for its first call, as its code depends on its arguments. Nothing of the script runs.
    /// The work holds the script's types, and not this domain with its bytes, through a box that disposing empties, so that
    /// neither a compile still queued nor one under way keeps an unloaded script in memory; it stops at the next method.
    /// </summary>
    public Task CompileAhead(TaskScheduler? scheduler = null)
    {
        var types = Script.GetTypes();
        if (toCompile is { } earlier)
            Volatile.Write(ref earlier.Value, null);
        var queue = toCompile = new StrongBox<Type[]?>(types);
        return Task.Factory.StartNew(
            () => CompileQueued(queue), CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler ?? TaskScheduler.Default);
    }

    static void CompileQueued(StrongBox<Type[]?> queue)
    {
        for (var next = 0; Volatile.Read(ref queue.Value) is { } types && next < types.Length; next++)
        {
            if (types[next] is not { ContainsGenericParameters: false } type)
                continue;
            foreach (var method in type.GetMethods(Declared))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && !Compile(queue, method))
                    return;
            }

            foreach (var constructor in type.GetConstructors(Declared))
            {
                if (!Compile(queue, constructor))
                    return;
            }
        }
    }

    /// <summary>
    /// Compiles one method, false once the domain is disposed. One that cannot be compiled fails as it would have on its first
    /// call, and says so then too.
    /// </summary>
    static bool Compile(StrongBox<Type[]?> queue, MethodBase method)
    {
        if (Volatile.Read(ref queue.Value) is null)
            return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception fault)
        {
            Log.Warning($"Script: {method.DeclaringType?.FullName}.{method.Name} cannot be compiled ahead: {fault.Message}");
        }

        return true;
    }

    /// <summary>The script's frames on the calling thread, innermost first, one a line.</summary>
    public static string CurrentStackTrace() =>
        string.Join('\n', new StackTrace(fNeedFileInfo: true).GetFrames().Select(DescribeScriptFrame).OfType<string>());

    /// <summary>Finds a method by name and, when given, parameter count; inherited and non-public ones too.</summary>
    public static MethodInfo? FindMethod(Type type, string name, int? parameterCount = null)
    {
        for (var owner = type; owner is not null; owner = owner.BaseType)
        {
            foreach (var method in owner.GetMethods(Declared))
            {
                if (method.Name == name && (parameterCount is null || method.GetParameters().Length == parameterCount))
                    return method;
            }
        }

        return null;
    }

    /// <summary>Lets the script bind to an assembly of the host. Once any is named, those not named are refused.</summary>
    public void Offer(Assembly host)
    {
        RequireNotLoaded();
        hostAssemblies.Add(host);
    }

    public void Redirect(MethodInfo from, MethodInfo to)
    {
        RequireNotLoaded();
        redirections.Add(new CallRedirection(from, to));
    }

    /// <exception cref="TypeLoadException">The script has no such type.</exception>
    public Type TypeNamed(string fullName) => Script.GetType(fullName, throwOnError: true)!;

    public ScriptObject Wrap(object instance) => new(this, instance);

    /// <summary>Calls a method, or answers null for none. What the script throws arrives as itself.</summary>
    public object? Invoke(MethodInfo? method, object? instance, object?[]? arguments)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return method?.Invoke(instance, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
    }

    /// <summary>Unloads the script. Its memory goes once the host holds none of its objects, types or delegates.</summary>
    public void Dispose()
    {
        disposed = true;
        if (toCompile is { } queue)
            Volatile.Write(ref queue.Value, null);
        Debugger.Stop();
        context?.Unload();
        context = null;
        script = null;
    }

    static string? DescribeScriptFrame(StackFrame frame)
    {
        if (frame.GetMethod() is not { DeclaringType: { } type } method
            || AssemblyLoadContext.GetLoadContext(type.Assembly) is not ScriptLoadContext)
            return null;
        string place = frame.GetFileName() is { } file ? $" ({Path.GetFileName(file)}:{frame.GetFileLineNumber()})" : "";
        return $"at {type.FullName}.{method.Name}{place}";
    }

    Assembly Load()
    {
        var (code, codeSymbols) = redirections.Count > 0 ? CallRedirector.Rewrite(assembly, symbols, redirections) : (assembly, symbols);
        code.Position = 0;
        codeSymbols?.Position = 0;
        context ??= new ScriptLoadContext(hostAssemblies);
        return context.LoadFromStream(code, codeSymbols);
    }

    void RequireNotLoaded()
    {
        if (script is not null)
            throw new InvalidOperationException("The script is loaded already; register this before its first use.");
    }
}
