/*
 * Remembers the render state, clip area and winding last given to the driver, and sends them again
 * only when they differ. Draws, copies, clears and blits go through the public Apply, the last two
 * by way of Open, which lifts the clip and opens the depth mask. The memory holds only while these
 * settings are changed here and nowhere else. Samplers are made on first use and shared by
 * textures with the same filtering and wrapping.
 */
using Silk.NET.OpenGL;

namespace Pelvane.Desktop;

/// <summary>Applies render state, and spares the driver whatever has not changed since the last draw.</summary>
sealed class GlStateCache
{
    /// <summary>
    /// Indexed by the number of the state's blend factor, so the order here must match that
    /// numbering, as with the two tables below.
    /// </summary>
    static readonly BlendingFactor[] Factors =
    [
        BlendingFactor.Zero, BlendingFactor.One, BlendingFactor.DstColor, BlendingFactor.SrcColor, BlendingFactor.OneMinusDstColor,
        BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcColor, BlendingFactor.DstAlpha, BlendingFactor.OneMinusDstAlpha,
        BlendingFactor.SrcAlphaSaturate, BlendingFactor.OneMinusSrcAlpha,
    ];

    static readonly GLEnum[] Tests = [GLEnum.Always, GLEnum.Less, GLEnum.Lequal, GLEnum.Equal, GLEnum.Notequal, GLEnum.Greater];
    static readonly GLEnum[] StencilChanges = [GLEnum.Keep, GLEnum.Zero, GLEnum.Replace, GLEnum.Incr];

    readonly GL gl;
    readonly Dictionary<int, uint> samplers = [];
    /// <summary>
    /// Null until the first Apply, which therefore sends the whole state.
    /// </summary>
    RenderState? current;
    PixelRect? scissor;
    bool mirrored;

    public GlStateCache(GL gl)
    {
        this.gl = gl;
        gl.FrontFace(FrontFaceDirection.CW);
    }

    /// <summary>Lets clears and blits reach every pixel of every buffer.</summary>
    public void Open() => Apply(new RenderState { DepthWrite = true }, null, mirrored);

    public void Apply(in RenderState state, PixelRect? clip, bool mirror)
    {
        if (state != current)
            Apply(state);
        // Mirroring reverses the order in which a triangle's corners appear, so the front face is
        // swapped to keep culling the same side.
        if (mirror != mirrored)
            gl.FrontFace(mirror ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        // When the clip is lifted, Switch turns the test off and answers false, so the missing
        // rectangle is not read.
        if (clip != scissor && Switch(EnableCap.ScissorTest, clip.HasValue))
            gl.Scissor(clip!.Value.X, clip.Value.Y, (uint)clip.Value.Width, (uint)clip.Value.Height);
        (current, scissor, mirrored) = (state, clip, mirror);
    }

    public void BindSampler(int unit, Texture texture, bool mipmapped)
    {
        bool smooth = texture.Filter == TextureFilter.Linear, repeats = texture.Wrap == TextureWrap.Repeat;
        // One bit for each choice allows eight samplers at most: smooth, clamped and mipmapped
        // gives 1 + 4 = 5.
        var key = (smooth ? 1 : 0) | (repeats ? 2 : 0) | (mipmapped ? 4 : 0);
        if (!samplers.TryGetValue(key, out var sampler))
        {
            samplers[key] = sampler = gl.GenSampler();
            var filter = smooth ? GLEnum.Linear : GLEnum.Nearest;
            var wrap = repeats ? GLEnum.Repeat : GLEnum.ClampToEdge;
            gl.SamplerParameter(sampler, SamplerParameterI.MagFilter, (int)filter);
            gl.SamplerParameter(sampler, SamplerParameterI.MinFilter, (int)(mipmapped ? GLEnum.LinearMipmapNearest : filter));
            gl.SamplerParameter(sampler, SamplerParameterI.WrapS, (int)wrap);
            gl.SamplerParameter(sampler, SamplerParameterI.WrapT, (int)wrap);
        }
        gl.BindSampler((uint)unit, sampler);
    }

    /// <summary>Properties can set state to any number.</summary>
    static T Pick<T>(T[] choices, int index) => choices[Math.Clamp(index, 0, choices.Length - 1)];

    /// <summary>
    /// Sends every group once any field differs. Details of a capability that is off are left out,
    /// as they have no effect until a later state turns it on and sends them.
    /// </summary>
    void Apply(in RenderState state)
    {
        if (Switch(EnableCap.Blend, state.Blends))
            gl.BlendFunc(Pick(Factors, (int)state.SourceFactor), Pick(Factors, (int)state.DestinationFactor));
        // OpenGL writes no depth while the test is disabled, so a state that writes depth but
        // always passes still enables it.
        if (Switch(EnableCap.DepthTest, state.DepthWrite || state.DepthTest != BufferTest.Always))
            gl.DepthFunc(Pick(Tests, (int)state.DepthTest));
        if (Switch(EnableCap.CullFace, state.Cull != Culling.Off))
            gl.CullFace(state.Cull == Culling.Front ? TriangleFace.Front : TriangleFace.Back);
        if (Switch(EnableCap.StencilTest, state.UsesStencil))
        {
            gl.StencilFunc(Pick(Tests, (int)state.StencilTest), state.StencilReference, byte.MaxValue);
            // The stencil changes only where both the stencil and depth tests pass.
            gl.StencilOp(GLEnum.Keep, GLEnum.Keep, Pick(StencilChanges, (int)state.StencilPass));
        }
        // Both masks limit clears as well as draws.
        gl.DepthMask(state.DepthWrite);
        gl.ColorMask(state.ColorWrite, state.ColorWrite, state.ColorWrite, state.ColorWrite);
    }

    /// <summary>
    /// Answers whether the capability is on, so that callers set its details only then.
    /// </summary>
    bool Switch(EnableCap capability, bool on)
    {
        if (on)
            gl.Enable(capability);
        else
            gl.Disable(capability);
        return on;
    }
}
