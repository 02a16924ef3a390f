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

    /// <summary>About how much of the driver's memory deleting it gives back.</summary>
    public virtual long Bytes => 0;

    public abstract void Delete();
}

/// <summary>The functions of one OpenGL context, and the objects in it that wait to be deleted.</summary>
sealed class GlContext(GL gl)
{
    public GL Gl => gl;

    public ConcurrentQueue<GlObject> Discarded { get; } = new();

    /// <summary>What the engine and the driver have freed since the last frame, besides the objects deleted.</summary>
    public long FreedBytes { get; set; }

    /// <summary>Whether the driver moved a picture into larger storage in the frame being drawn.</summary>
    public bool MovedStorage { get; set; }

    /// <summary>How many scenes had been loaded when the frame being drawn began.</summary>
    public int Scene { get; set; }

    /// <summary>The textures whose copies can be made again from their image files. Some may have been collected.</summary>
    public List<WeakReference<Texture>> FromFiles { get; } = [];

    /// <summary>A resource's copy in this context; one that an earlier context made is of no use here.</summary>
    public T? CopyOf<T>(GraphicsResource resource) where T : GlObject =>
        resource.DeviceCopy is T copy && copy.Context == this ? copy : null;
}
