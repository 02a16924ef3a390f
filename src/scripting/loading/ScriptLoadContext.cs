using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace Pelvane.Scripting;

/// <summary>The collectible home of a script, which binds it to the runtime's libraries and to the named host assemblies.</summary>
sealed class ScriptLoadContext(IReadOnlyList<Assembly> hostAssemblies) : AssemblyLoadContext("Script", isCollectible: true)
{
    protected override Assembly? Load(AssemblyName name)
    {
        if (hostAssemblies.FirstOrDefault(host => host.GetName().Name == name.Name) is { } named)
            return named;
        if (hostAssemblies.Count == 0 || File.Exists(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), name.Name + ".dll")))
            return null;
        throw new FileLoadException($"The script refers to \"{name.Name}\", which the host does not offer to it.", name.Name);
    }
}
