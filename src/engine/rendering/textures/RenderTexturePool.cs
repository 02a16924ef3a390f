/*
 * Reuses render textures of equal size, format and depth. Rent takes one from the idle list or
 * makes it, Return puts it back stamped with the frame counter, and EndFrame advances that counter
 * and destroys those idle too long.
 */
namespace Pelvane.Engine;

/// <summary>Keeps returned render textures for the next effect that needs their size, and frees those that nobody asks for.</summary>
public sealed class RenderTexturePool
{
    const int IdleFramesKept = 120;

    /// <summary>
    /// Oldest return first: Return appends and removals keep the order, so EndFrame can stop at the
    /// first entry still young enough.
    /// </summary>
    readonly List<(RenderTexture Texture, int ReturnedAt)> idle = [];
    readonly HashSet<RenderTexture> rented = [], kept = [];
    int frame;

    public int RentedCount => rented.Count;

    internal RenderTexture Rent(int width, int height, TextureFormat format, bool depth)
    {
        var texture = TakeIdle(width, height, format, depth) ?? new RenderTexture(width, height, format, depth);
        (texture.Filter, texture.Wrap) = (TextureFilter.Linear, TextureWrap.Clamp);
        rented.Add(texture);
        return texture;
    }

    internal void Return(RenderTexture texture)
    {
        if (!rented.Remove(texture))
            throw new InvalidOperationException("This render texture was not rented, or has been returned already.");
        // A texture destroyed while rented only leaves the rented set.
        if (texture.IsAlive)
            idle.Add((texture, frame));
    }

    internal void Keep(RenderTexture texture, bool keep)
    {
        if (keep)
            kept.Add(texture);
        else
            kept.Remove(texture);
    }

    internal void EndFrame()
    {
        frame++;
        // Returned at frame 10, a texture survives 130 and goes at 131. A removal slides the next
        // entry into place i, so only kept ones advance it.
        for (int i = 0; i < idle.Count && frame - idle[i].ReturnedAt > IdleFramesKept;)
        {
            if (kept.Contains(idle[i].Texture))
            {
                i++;
                continue;
            }
            idle[i].Texture.DestroyNow();
            idle.RemoveAt(i);
        }
    }

    RenderTexture? TakeIdle(int width, int height, TextureFormat format, bool depth)
    {
        // Taking the latest return first leaves surplus textures to age until EndFrame frees them.
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            var texture = idle[i].Texture;
            if (texture.Width == width && texture.Height == height && texture.Format == format && texture.Depth is not null == depth)
            {
                idle.RemoveAt(i);
                return texture;
            }
        }
        return null;
    }
}
