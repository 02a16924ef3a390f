using Silk.NET.OpenGL;

namespace Pelvane.Desktop;

/// <summary>
/// Makes again only the part of a picture's reduced copies that a change to the picture reaches, rather than all of them: the
/// glyph atlas takes one small glyph at a time, and each time its copies were made whole, the whole atlas was read.
/// </summary>
/// <remarks>
/// Where each side is a power of two, every copy halves the one above it, or keeps a side of one pixel as it is, so a part's
/// texels are filtered from the same texels as when the driver makes the copies whole.
/// </remarks>
sealed class GlReducedCopies(GL gl, GlStateCache states)
{
    readonly uint read = gl.GenFramebuffer(), draw = gl.GenFramebuffer();

    public static bool CanMend(int width, int height) => int.IsPow2(width) && int.IsPow2(height);

    /// <summary>Brings the copies of one part of the full-size picture up to date.</summary>
    /// <remarks>It leaves its own framebuffers bound, and the caller binds its own again.</remarks>
    public void Mend(GlTexture texture, int width, int height, PixelRect part)
    {
        states.Open();
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, read);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, draw);
        var (left, right, bottom, top) = (part.X, part.X + part.Width, part.Y, part.Y + part.Height);
        for (var level = 0; width > 1 || height > 1; level++)
        {
            var (sourceLeft, sourceRight) = Halve(ref width, ref left, ref right);
            var (sourceBottom, sourceTop) = Halve(ref height, ref bottom, ref top);
            Attach(FramebufferTarget.ReadFramebuffer, texture.Handle, level);
            Attach(FramebufferTarget.DrawFramebuffer, texture.Handle, level + 1);
            gl.BlitFramebuffer(
                sourceLeft, sourceBottom, sourceRight, sourceTop, left, bottom, right, top,
                ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
        }

        // An attachment would keep a deleted texture's storage alive.
        Attach(FramebufferTarget.ReadFramebuffer, 0, 0);
        Attach(FramebufferTarget.DrawFramebuffer, 0, 0);
    }

    /// <summary>
    /// Moves one side and a span of it down a level, widening the span to whole pairs of texels, and answers the span of the
    /// level above that it is filtered from.
    /// </summary>
    static (int From, int To) Halve(ref int side, ref int from, ref int to)
    {
        if (side == 1)
            return (from, to);
        (side, from, to) = (side / 2, from / 2, (to + 1) / 2);
        return (from * 2, to * 2);
    }

    void Attach(FramebufferTarget target, uint texture, int level) =>
        gl.FramebufferTexture2D(target, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, texture, level);
}
