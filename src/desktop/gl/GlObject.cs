using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace Pelvane.Desktop;

/// <summary>The device's copy of an engine resource. It may be let go on any thread, and is deleted between frames.</summary>
abstract class GlObject(GlContext context) : IDisposable
{
    ~GlObject() => context.Discarded.Enqueue(this);

    public GlContext Context => context;

    protected GL Gl => context.Gl;

    public void Dispose()
    {
        context.Discarded.Enqueue(this);
        GC.SuppressFinalize(this);
    }

    public abstract void Delete();
}

/// <summary>The functions of one OpenGL context, and the objects in it that wait to be deleted.</summary>
sealed class GlContext(GL gl)
{
    public GL Gl => gl;

    public ConcurrentQueue<GlObject> Discarded { get; } = new();

    /// <summary>A resource's copy in this context; one that an earlier context made is of no use here.</summary>
    public T? CopyOf<T>(GraphicsResource resource) where T : GlObject =>
        resource.DeviceCopy is T copy && copy.Context == this ? copy : null;
}
