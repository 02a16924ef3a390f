using System.Collections;
using System.Runtime.InteropServices;

namespace Fish.MeshEffects;

/// <summary>What the mesh effects share: centring a mesh, and finding a type by its name.</summary>
public static class Toolkit
{
    const string GameModule = "Fish";
    const string MeshEffectsModule = "Fish.MeshEffects";
    const string EngineModule = "Pelvane.Engine";
    const string CoreModule = "Pelvane.Engine.Core";
    const string UIModule = "Pelvane.Engine.UI";
    const string PhysicsModule = "Pelvane.Engine.Physics";

    public static object EndOfFrame => Wait.EndOfFrame;

    /// <summary>The modules that are searched. They are labels for groups of registered types, not files.</summary>
    public static HashSet<string> RunTimeAssemblies { get; } =
        [GameModule, MeshEffectsModule, EngineModule, CoreModule, UIModule, PhysicsModule];

    /// <summary>Moves an object's pivot to the middle of its mesh, which stays where it is in the world.</summary>
    public static void CorrectMeshCenter(SceneObject target, Mesh mesh)
    {
        var centre = mesh.Bounds.Center;
        using var _ = Scratch<Vector3>.Borrow(out var moved);
        foreach (var position in mesh.Positions)
            moved.Add(position - centre);
        mesh.SetPositions(CollectionsMarshal.AsSpan(moved));
        target.Transform.Position = target.Transform.TransformPoint(centre);
    }

    public static Type? GetTypeInRunTimeAssemblies(string typeName)
    {
        if (ComponentTypes.Find<object>(typeName, out _) is { } type && IsSearched(type))
            return type;

        Log.Error($"获取类型 {typeName} 失败！当前运行时程序集中不存在此类型！");
        return null;
    }

    public static List<Type> GetTypesInRunTimeAssemblies() => [.. ComponentTypes.All.Where(IsSearched)];

    public static List<Type> GetTypesInAllAssemblies() => [.. ComponentTypes.All];

    /// <summary>Runs the action once this frame has been drawn.</summary>
    public static Routine NextFrameExecute(Component component, Action action) => component.StartRoutine(AfterFrame(action));

    static IEnumerator AfterFrame(Action action)
    {
        yield return EndOfFrame;
        action();
    }

    static bool IsSearched(Type type) => RunTimeAssemblies.Contains(ModuleOf(type));

    static string ModuleOf(Type type) => type.Namespace switch
    {
        MeshEffectsModule => MeshEffectsModule,
        not EngineModule => GameModule,
        _ when type.IsAssignableTo(typeof(Graphic)) || type.IsAssignableTo(typeof(Control)) => UIModule,
        _ when type.IsAssignableTo(typeof(Collider)) || type.IsAssignableTo(typeof(Collider2D)) => PhysicsModule,
        _ => type.IsAssignableTo(typeof(EngineObject)) ? CoreModule : EngineModule,
    };
}
