namespace Pelvane.Engine;

/// <summary>What a stack effect is told each time it runs.</summary>
public readonly record struct StackContext(
    CommandBuffer Commands, TargetId Source, TargetId Destination, int Width, int Height, TextureFormat Format)
{
    /// <summary>The stack's own material of a shader, for the values that an effect sends it.</summary>
    public Material Sheet(Shader shader) => PostProcessing.Current.Sheet(shader);
}

/// <summary>Records the commands of one stack effect.</summary>
public abstract class StackRenderer
{
    /// <summary>Once, before the first <see cref="Render"/>.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Must fill all of the context's destination.</summary>
    public abstract void Render(in StackContext context);

    internal abstract StackEffect Blended { get; }
}

/// <inheritdoc/>
public abstract class StackRenderer<T> : StackRenderer where T : StackEffect, new()
{
    /// <summary>The defaults, with the overrides of every volume blended in.</summary>
    public T Settings { get; } = new();

    internal override StackEffect Blended => Settings;
}
