using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Pelvane.Scripting;

namespace Fish;

/// <summary>Prepares a new domain for the places where script and client meet.</summary>
public static partial class HotScriptRegister
{
    const string BindingsClass = "Fish.ScriptBindings";

    static readonly string TraceRule = new('-', 71);

    public static void Register(ScriptDomain appdomain) => Register(appdomain, BindingsClass);

    /// <summary>Where the script's calls of <see cref="Log.Info"/> go.</summary>
    public static void DLog(object? message) => Log.Info(WithScriptTrace(message));

    /// <summary>Where the script's calls of <see cref="Log.Warning"/> go.</summary>
    public static void DLogWarning(object? message) => Log.Warning(WithScriptTrace(message));

    /// <summary>Where the script's serialising goes when there are no bindings: past the mapper's process-wide cache of types.</summary>
    public static string SerializeUncached(object? value) =>
        JsonConvert.SerializeObject(value, new JsonSerializerSettings { ContractResolver = new DefaultContractResolver() });

    internal static void Register(ScriptDomain appdomain, string bindingsClass)
    {
        appdomain.Delegates.AddShapes(Shapes);
        appdomain.Delegates.AddConvertors(Convertors);

        appdomain.Binders.Add(new Vector2Binder());
        appdomain.Binders.Add(new Vector3Binder());
        appdomain.Binders.Add(new QuaternionBinder());

        appdomain.Adaptors.Add(new CoroutineAdapter());
        appdomain.Adaptors.Add(new IComparableAdapter());
        appdomain.Adaptors.Add(new IIComparerFloat());
        appdomain.Adaptors.Add(new IAsyncStateMachineAdapter());

        appdomain.Redirect(new Action<string>(Log.Info).Method, new Action<object>(DLog).Method);
        appdomain.Redirect(new Action<string>(Log.Warning).Method, new Action<object>(DLogWarning).Method);

        if (Type.GetType(bindingsClass) is { } bindings)
        {
            new ReflectedStaticMethod(bindings, "Initialize").Invoke(appdomain);
            return;
        }

        Log.Warning("No generated binding scripts exist.");
        Func<object, string> cached = JsonConvert.SerializeObject, uncached = SerializeUncached;
        appdomain.Redirect(cached.Method, uncached.Method);
    }

    static string WithScriptTrace(object? message) => $"{message}\n{TraceRule}\n{ScriptDomain.CurrentStackTrace()}";
}
