using System.Reflection;
using System.Runtime.InteropServices;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Pelvane.Scripting;

/// <summary>Rewrites an assembly so that its calls of some static host methods go to others.</summary>
static class CallRedirector
{
    /// <summary>Answers the rewritten assembly, or the given one when it names none of the methods.</summary>
    public static (Stream Assembly, Stream? Symbols) Rewrite(Stream assembly, Stream? symbols, IReadOnlyList<CallRedirection> redirections)
    {
        using var resolver = new DefaultAssemblyResolver();
        resolver.AddSearchDirectory(AppContext.BaseDirectory);
        resolver.AddSearchDirectory(RuntimeEnvironment.GetRuntimeDirectory());
        using var module = ModuleDefinition.ReadModule(assembly, new ReaderParameters
        {
            AssemblyResolver = resolver,
            SymbolStream = symbols,
            SymbolReaderProvider = symbols is null ? null : new PortablePdbReaderProvider(),
        });

        var targets = new Dictionary<MetadataToken, MethodReference>();
        foreach (var called in module.GetMemberReferences().OfType<MethodReference>())
        {
            if (redirections.FirstOrDefault(redirection => Names(called, redirection.From)) is { } match)
                targets[called.MetadataToken] = module.ImportReference(match.To);
        }

        if (targets.Count == 0)
            return (assembly, symbols);

        foreach (var method in module.GetTypes().SelectMany(type => type.Methods).Where(method => method.HasBody))
            Reroute(method, targets);

        var rewritten = new MemoryStream();
        var rewrittenSymbols = symbols is null ? null : new MemoryStream();
        module.Write(rewritten, new WriterParameters
        {
            SymbolStream = rewrittenSymbols,
            SymbolWriterProvider = symbols is null ? null : new PortablePdbWriterProvider(),
        });

        // The symbol writer closes its stream.
        return (rewritten, rewrittenSymbols is null ? null : new MemoryStream(rewrittenSymbols.ToArray()));
    }

    static void Reroute(MethodDefinition method, Dictionary<MetadataToken, MethodReference> targets)
    {
        foreach (var instruction in method.Body.Instructions)
        {
            if (instruction.Operand is MethodReference called && targets.TryGetValue(called.MetadataToken, out var target))
            {
                instruction.Operand = target;

                // A target may ask for the script's stack trace, from which an inlined caller would be missing.
                method.NoInlining = true;
            }
        }
    }

    static bool Names(MethodReference called, MethodInfo method) =>
        called.Name == method.Name
        && called.DeclaringType.FullName == method.DeclaringType!.FullName
        && called.Parameters.Select(p => p.ParameterType.FullName)
            .SequenceEqual(method.GetParameters().Select(p => p.ParameterType.FullName));
}

/// <summary>The script's calls of <paramref name="From"/> go to <paramref name="To"/>, a public static method of the same shape.</summary>
public sealed record CallRedirection(MethodInfo From, MethodInfo To);
