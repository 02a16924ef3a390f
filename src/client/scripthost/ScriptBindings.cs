using Newtonsoft.Json.Linq;
using Pelvane.Assets;
using Pelvane.Framework;
using Pelvane.Scripting;
using Pelvane.Sound;

namespace Fish;

/// <summary>The script's bindings. Compiled code needs no call stubs, only the list of the assemblies that it may call into.</summary>
public static class ScriptBindings
{
    public static void Initialize(ScriptDomain domain)
    {
        Type[] oneTypeOfEach =
        [
            typeof(ScriptBindings), typeof(World), typeof(AssetPackage), typeof(SoundSystem),
            typeof(ScriptDomain), typeof(Singleton), typeof(JObject),
        ];
        foreach (var type in oneTypeOfEach)
            domain.Offer(type.Assembly);
    }
}
