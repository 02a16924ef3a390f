using System.Reflection;

namespace Fish.Tests;

/// <summary>Gives each test a fresh world and a client whose static state is as at the start of a process.</summary>
/// <remarks>A client type takes part by declaring <c>internal static void ResetStatics()</c>.</remarks>
public abstract class ClientTest : IDisposable
{
    static readonly Action[] Resets =
    [
        .. typeof(Global).Assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters)
            .Select(type => type.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.NonPublic)?.CreateDelegate<Action>())
            .OfType<Action>(),
    ];

    static readonly Dictionary<FieldInfo, object?> GlobalDefaults = typeof(Global).GetFields(BindingFlags.Static | BindingFlags.Public)
        .Where(field => !field.IsLiteral && !field.IsInitOnly)
        .ToDictionary(field => field, field => field.GetValue(null));

    // Explicit, so that the defaults are read before the first test can change them.
    static ClientTest() => ComponentTypes.Register(typeof(Global).Assembly);

    protected ClientTest() => World = StartProcess(dataFolder: null);

    protected TestWorld World { get; private set; }

    public void Dispose()
    {
        // A world left alive by a failing tear-down would keep its root, and fail every later test too.
        using (World)
            TearDown();
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps until every request that the client has made, and any that followed from it, has had its callback.</summary>
    protected void Settle()
    {
        do
        {
            World.PumpUntil(() => !Utils.inst.HasRequests);
            World.Step(2);
        }
        while (Utils.inst.HasRequests);
    }

    /// <summary>Frees what a test class has set up, while its world still exists.</summary>
    protected virtual void TearDown()
    {
    }

    /// <summary>Ends this world as an exit would and begins another, as a new process, on the given data folder.</summary>
    protected void Restart(string dataFolder)
    {
        World.Dispose();
        World = StartProcess(dataFolder);
    }

    static TestWorld StartProcess(string? dataFolder)
    {
        var world = new TestWorld(TestContent.BuiltIn, dataFolder);
        foreach (var (field, value) in GlobalDefaults)
            field.SetValue(null, value);
        Settings.Use(TestSettings.Default);
        foreach (var reset in Resets)
            reset();
        return world;
    }
}
