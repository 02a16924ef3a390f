using Silk.NET.OpenGL;

namespace Pelvane.Desktop;

/// <summary>Draws with OpenGL 3.3.</summary>
/// <remarks>A depth buffer is neither cleared nor attached until a draw needs it, which a scene of sprites never does.</remarks>
sealed unsafe class GlDevice : IGraphicsDevice
{
    /// <summary>How long a new scene draws before the pictures it has not used are let go: long enough to have shown it whole.</summary>
    const int FramesBeforeLettingGo = 30;

    /// <summary>
    /// How often the native libraries' pages are handed back again while a scene lasts: what play first shows is compiled and
    /// run then, and seldom anything after it. At 40 frames a second, every 15 seconds.
    /// </summary>
    const int FramesBetweenCompilerHandBacks = 600;

    /// <summary>Freeing less than this leaves the C heap as it is: what a frame frees, it needs again in the next.</summary>
    const long BytesWorthGivingBack = 4 << 20;

    /// <summary>
    /// How many frames a hand-back waits for one in which the driver moves no picture, so that a scene which first draws a
    /// new picture small in frame after frame still gets its pages back.
    /// </summary>
    const int FramesAHandBackWaits = 8;

    readonly GlSurface surface;
    readonly GL gl;
    readonly GlContext context;
    readonly GlStateCache states;
    readonly GlGeometry stream;
    readonly GlCopy copy;
    readonly GlReducedCopies reducedCopies;
    readonly uint drawFramebuffer, readFramebuffer;
    GlTexture? color, depth, attachedDepth;
    int shownScene, shownSince, sweptScene, compilerHandedBackAt;

    /// <summary>Hands the libraries' pages back on a pool thread, from a step that allocates nothing, as play's turns come in a frame.</summary>
    readonly PoolWork handingBackCompiler;

    /// <summary>Set when the next hand-back reads the mappings anew, as a new scene's does.</summary>
    int readingDue;

    /// <summary>Enough has been freed to be worth handing back, in a frame that could not afford it.</summary>
    bool givingBackDue;

    /// <summary>How many frames the due hand-back has waited.</summary>
    int givingBackWaited;

    public GlDevice(GlSurface surface)
    {
        NativeHeap.KeepFreedMemory();
        handingBackCompiler = new PoolWork("Handing the libraries' pages back", HandBackCompilerNow);
        (this.surface, gl) = (surface, surface.Gl);
        context = new GlContext(gl);
        states = new GlStateCache(gl);
        stream = new GlGeometry(context);
        copy = new GlCopy(gl);
        reducedCopies = new GlReducedCopies(gl, states);
        (drawFramebuffer, readFramebuffer) = (gl.GenFramebuffer(), gl.GenFramebuffer());
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, drawFramebuffer);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, readFramebuffer);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        gl.Disable(EnableCap.Dither);
        GlGeometry.SetDefaults(gl);
    }

    public void SetTarget(RenderTexture color, RenderTexture? depth)
    {
        context.Scene = Scenes.LoadCount;
        var (newColor, newDepth) = (GlTexture.Of(context, color), depth is null ? null : GlTexture.Of(context, depth));
        if (newColor != this.color)
            Attach(FramebufferTarget.DrawFramebuffer, FramebufferAttachment.ColorAttachment0, newColor);
        if (newColor != this.color || newDepth != this.depth)
            AttachDepth(null);
        (this.color, this.depth) = (newColor, newDepth);
        SetViewport(new PixelRect(0, 0, color.Width, color.Height));
    }

    public void SetViewport(PixelRect area) => gl.Viewport(area.X, area.Y, (uint)area.Width, (uint)area.Height);

    public void Clear(Color? color, bool depth)
    {
        if (depth && this.depth is not null)
        {
            this.depth.AwaitsClearing = true;
            AttachDepth(null);
        }
        if (color is { } fill)
        {
            states.Open();
            gl.ClearColor(fill.R * fill.A, fill.G * fill.A, fill.B * fill.A, fill.A);
            gl.Clear(ClearBufferMask.ColorBufferBit);
        }
    }

    public void Upload(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices) => stream.Fill(vertices, indices);

    /// <summary>What is made ready now is kept for the scene that comes next, as it is usually made ready for that one.</summary>
    public void Prepare(Texture texture) => GlTexture.Of(context, texture).LastScene = Scenes.LoadCount + 1;

    public void Draw(ShaderVariant variant, in RenderState state, in DrawCall call)
    {
        var program = GlProgram.Of(context, variant);
        if (!program.IsSound)
            return;
        if (call.Mesh is null)
            stream.Bind();
        else if (!GlGeometry.Bind(context, call.Mesh))
            return;

        program.Use(call.Inputs);
        for (var unit = 0; unit < program.Textures.Length; unit++)
            BindTexture(unit, call.Inputs[program.Textures[unit]].Texture, call.Minified);
        if (depth is not null && NeedsDepth(state, depth))
            AttachDepth(depth);
        states.Apply(state, call.Scissor, call.Mirrored);
        gl.DrawElements(
            PrimitiveType.Triangles, (uint)call.IndexCount, DrawElementsType.UnsignedInt, (void*)(call.FirstIndex * sizeof(int)));
    }

    public void CopyFrom(RenderTexture source, PixelRect? area = null)
    {
        states.Apply(new RenderState(), area, mirror: false);
        gl.ActiveTexture(TextureUnit.Texture0);
        GlTexture.Of(context, source).Bind(source, mipmapped: false);
        states.BindSampler(0, source, mipmapped: false);
        copy.Draw();
    }

    public void Freed(long bytes) => context.FreedBytes += bytes;

    public bool Compiles(ShaderVariant variant) => GlProgram.Of(context, variant).IsSound;

    public byte[] ReadPixels(RenderTexture source)
    {
        var pixels = new byte[source.Width * source.Height * 4];
        ReadFrom(source);
        gl.ReadPixels(0, 0, (uint)source.Width, (uint)source.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        return pixels;
    }

    public void Present(RenderTexture frame)
    {
        if (surface.IsVisible)
            Show(frame);
        else
            gl.Finish();

        LetGoOfEarlierScenes();
        var freed = context.FreedBytes;
        context.FreedBytes = 0;
        while (context.Discarded.TryDequeue(out var discarded))
        {
            freed += discarded.Bytes;
            discarded.Delete();
        }

        // A frame in which the driver moved a picture has paid for the move already, so the pages go back in the next one.
        givingBackDue |= freed >= BytesWorthGivingBack;
        if (givingBackDue && (!context.MovedStorage || givingBackWaited >= FramesAHandBackWaits))
        {
            NativeHeap.GiveBackFreedMemory();
            (givingBackDue, givingBackWaited) = (false, 0);
        }
        else if (givingBackDue)
            givingBackWaited++;
        context.MovedStorage = false;
    }

    /// <summary>
    /// Once a new scene has drawn for a while, lets go of the copies of pictures from image files that neither it nor anything
    /// made ready for it has drawn with: those of the scenes left behind. The textures stay loaded, and one that is drawn again
    /// is decoded again. The native libraries' pages are handed back then, and again now and then while the scene lasts.
    /// </summary>
    void LetGoOfEarlierScenes()
    {
        var scene = Scenes.LoadCount;
        if (scene != shownScene)
            (shownScene, shownSince) = (scene, Time.FrameCount);
        if (scene == sweptScene)
        {
            if (Time.FrameCount - compilerHandedBackAt >= FramesBetweenCompilerHandBacks)
                HandBackCompiler(reading: false);
            return;
        }
        if (Time.FrameCount - shownSince < FramesBeforeLettingGo)
            return;

        sweptScene = scene;
        LetGoOfTexturesUnusedSince(scene);
        HandBackCompiler(reading: true);
    }

    /// <summary>One asked for while another is under way follows it.</summary>
    void HandBackCompiler(bool reading)
    {
        compilerHandedBackAt = Time.FrameCount;
        if (reading)
            Volatile.Write(ref readingDue, 1);
        handingBackCompiler.Ask();
    }

    /// <summary>A hand-back that fails leaves the pages where they are, which costs memory and nothing else.</summary>
    void HandBackCompilerNow()
    {
        var reading = Interlocked.Exchange(ref readingDue, 0) == 1;
        _ = reading ? LibraryPages.HandBack() : LibraryPages.HandBackAgain();
    }

    void LetGoOfTexturesUnusedSince(int scene) => context.FromFiles.RemoveAll(entry =>
    {
        if (!entry.TryGetTarget(out var texture) || context.CopyOf<GlTexture>(texture) is not { } copy)
            return true;
        if (copy.LastScene >= scene)
            return false;
        texture.DeviceCopy = null;
        copy.Dispose();
        return true;
    });

    /// <summary>Everything passes the usual depth tests against a buffer that is still clear.</summary>
    static bool NeedsDepth(in RenderState state, GlTexture buffer) => state.DepthWrite || state.UsesStencil || state.DepthTest switch
    {
        BufferTest.Always => false,
        BufferTest.Less or BufferTest.LessOrEqual => !buffer.AwaitsClearing,
        _ => true,
    };

    void Show(RenderTexture frame)
    {
        var (left, bottom) = surface.MarginsAround(frame.Width, frame.Height);
        states.Open();
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        if (surface.PixelSize != (frame.Width, frame.Height))
        {
            gl.ClearColor(0, 0, 0, 1);
            gl.Clear(ClearBufferMask.ColorBufferBit);
        }
        Blit(frame, left, bottom);
        surface.Swap();
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, drawFramebuffer);
    }

    void Blit(RenderTexture source, int left, int bottom)
    {
        ReadFrom(source);
        states.Open();
        gl.BlitFramebuffer(
            0, 0, source.Width, source.Height, left, bottom, left + source.Width, bottom + source.Height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
    }

    void BindTexture(int unit, Texture? texture, bool minified)
    {
        texture = texture.Exists() ? texture : Texture.White;
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        var copy = GlTexture.Of(context, texture);

        // A depth buffer that is still clear reads as the far plane everywhere, and so does white.
        if (copy.AwaitsClearing)
            copy = GlTexture.Of(context, texture = Texture.White);

        var mipmapped = minified && texture is not RenderTexture && texture.Filter == TextureFilter.Linear;
        copy.Bind(texture, mipmapped);
        if (mipmapped && copy.TakeOutdatedPart() is { } outdated)
        {
            reducedCopies.Mend(copy, texture.Width, texture.Height, outdated);
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, readFramebuffer);
            gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, drawFramebuffer);
        }
        states.BindSampler(unit, texture, mipmapped);
    }

    void AttachDepth(GlTexture? buffer)
    {
        if (buffer != attachedDepth)
            Attach(FramebufferTarget.DrawFramebuffer, FramebufferAttachment.DepthStencilAttachment, attachedDepth = buffer);
        if (buffer is not { AwaitsClearing: true })
            return;

        states.Open();
        gl.Clear(ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        buffer.AwaitsClearing = false;
    }

    void ReadFrom(RenderTexture source) =>
        Attach(FramebufferTarget.ReadFramebuffer, FramebufferAttachment.ColorAttachment0, GlTexture.Of(context, source));

    void Attach(FramebufferTarget framebuffer, FramebufferAttachment point, GlTexture? texture) =>
        gl.FramebufferTexture2D(framebuffer, point, TextureTarget.Texture2D, texture?.Handle ?? 0, 0);
}
