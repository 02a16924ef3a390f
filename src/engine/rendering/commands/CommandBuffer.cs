namespace Pelvane.Engine;

/// <summary>A recorded list of drawing commands, run at a camera's stage or at once. The properties set on it become globals.</summary>
public sealed class CommandBuffer(string name = "") : IShaderProperties
{
    internal readonly List<Command> commands = [];

    public string Name { get; } = name;

    /// <summary>Forgets what was recorded. Recording again reuses the room.</summary>
    public void Clear() => commands.Clear();

    public void Set(PropertyId id, in PropertyValue value) => commands.Add(new(CommandKind.SetValue) { Id = id, Value = value });

    /// <summary>Sets a global texture to one that is known only when the buffer runs.</summary>
    public void SetTargetAsTexture(PropertyId id, TargetId source) =>
        commands.Add(new(CommandKind.SetTexture) { Id = id, Target = source });

    public void SetKeyword(string keyword, bool on) => commands.Add(new(CommandKind.SetKeyword) { Subject = keyword, Flag = on });

    /// <summary>Rents a texture that goes by this id, for shaders too, until it is released or the buffer ends.</summary>
    public void GetTemporary(PropertyId id, int width, int height, TextureFormat format = TextureFormat.Rgba8, bool depth = false) =>
        commands.Add(new(CommandKind.GetTemporary) { Id = id, Area = new(0, 0, width, height), Number = (int)format, Flag = depth });

    public void ReleaseTemporary(PropertyId id) => commands.Add(new(CommandKind.ReleaseTemporary) { Id = id });

    public void SetTarget(TargetId target) => SetTarget(target, target);

    /// <summary>Draws into the colour of one texture and against the depth and stencil of another of the same size.</summary>
    public void SetTarget(TargetId color, TargetId depth) => commands.Add(new(CommandKind.SetTarget) { Target = color, Other = depth });

    public void SetViewport(PixelRect area) => commands.Add(new(CommandKind.SetViewport) { Area = area });

    /// <summary>Fills the target with a colour, if one is given, and resets its depth and stencil if asked to.</summary>
    public void ClearTarget(Color? color, bool depth) => commands.Add(new(CommandKind.Clear) { Color = color, Flag = depth });

    /// <summary>Draws one submesh with another material, provided that the renderer is still visible when the buffer runs.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int submesh = 0) =>
        commands.Add(new(CommandKind.DrawRenderer) { Subject = renderer, Material = material, Number = submesh });

    public void DrawMesh(Mesh mesh, in Matrix4x4 toWorld, Material material, int submesh = 0) =>
        commands.Add(new(CommandKind.DrawMesh) { Subject = mesh, Value = new(toWorld), Material = material, Number = submesh });

    /// <summary>Like <see cref="Rendering.Copy"/>; the destination stays the target. The material is read when the buffer runs.</summary>
    public void Copy(TargetId source, TargetId destination, Material? material = null, int pass = Painter.AllPasses) =>
        commands.Add(new(CommandKind.Copy) { Other = source, Target = destination, Material = material, Number = pass });
}

enum CommandKind
{
    SetValue, SetTexture, SetKeyword, GetTemporary, ReleaseTemporary, SetTarget, SetViewport, Clear, DrawRenderer, DrawMesh, Copy,
}

/// <summary>A command with room for the arguments of any kind, so that recording allocates nothing.</summary>
record struct Command(CommandKind Kind)
{
    public PropertyId Id;
    public PropertyValue Value;
    public TargetId Target, Other;
    public PixelRect Area;
    public Color? Color;
    public Material? Material;
    public object? Subject;
    public int Number;
    public bool Flag;
}
