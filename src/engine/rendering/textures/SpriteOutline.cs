namespace Pelvane.Engine;

/// <summary>
/// The convex outlines that a frame of a sprite is drawn with instead of its whole rectangle, one for each reduced copy
/// that sampling may read, and the rectangle that simple images keep to. Every outline holds each point of the frame at
/// which filtering can read a texel that is not clear, so drawing within it changes no pixel.
/// </summary>
sealed class SpriteOutline
{
    /// <summary>The most corners that an outline has: one for each direction that it is measured in.</summary>
    public const int MaxCorners = 12;

    /// <summary>
    /// Past this reduced copy the frame is drawn whole: it is small on the screen by then, and its margin would be wide
    /// enough to take in much of a neighbouring frame.
    /// </summary>
    public const int SmallestLevel = 4;

    /// <summary>
    /// Rounding in the rasteriser and in the sampler's weights moves a sample by a sliver of a texel, which must not bring
    /// in a texel that the outline left out.
    /// </summary>
    const float SafetyTexels = 1 / 16f;

    /// <summary>
    /// What one more triangle costs the renderer, in the pixels it could have filled in that time: each is set up, binned
    /// and shaded along its edges on its own, so a corner only pays where it leaves out more than this.
    /// </summary>
    const float PixelsPerTriangle = 128;

    static readonly Vector2[] UnitSquare = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];

    // The outlines of every level in turn, in fractions of the frame; level k's are those up to ends[k].
    readonly Vector2[] corners;
    readonly byte[] ends;

    SpriteOutline(Rect visiblePart, Vector2[] corners, byte[] ends) => (VisiblePart, this.corners, this.ends) = (visiblePart, corners, ends);

    /// <summary>A frame that nothing is known of, drawn whole.</summary>
    public static SpriteOutline Whole { get; } = new(new Rect(0, 0, 1, 1), UnitSquare, [4]);

    /// <summary>A frame whose texels are all clear, which need not be drawn at all.</summary>
    public static SpriteOutline Empty { get; } = new(default, [], [0]);

    /// <summary>The share of the frame, from 0 to 1, outside which every pixel is clear even when it is shown small.</summary>
    public Rect VisiblePart { get; }

    /// <summary>
    /// The corners, in order round the outline and in fractions of the frame, of what must be drawn when the picture is
    /// read from its reduced copy of the given level (0 for the picture itself).
    /// </summary>
    public ReadOnlySpan<Vector2> Corners(int level) =>
        level < ends.Length ? corners.AsSpan(level == 0 ? 0 : ends[level - 1], ends[level] - (level == 0 ? 0 : ends[level - 1]))
        : UnitSquare;

    /// <summary>
    /// How far beyond a texel that is not clear, in texels of the picture, sampling may find colour when it reads the reduced
    /// copy of the given level. Each reduced texel is made from those of the level above whose centres lie within one and a
    /// half of their own texels of its centre, which holds for a box filter and for the wider ones of odd sizes; then the
    /// sampler reads the texels whose centres lie within one texel of the point.
    /// </summary>
    public static float Margin(Texture texture, int level)
    {
        float margin = 0, previous = 1;
        for (int k = 1; k <= level; k++)
        {
            float texel = TexelSize(texture, k);
            margin += previous + texel / 2;
            previous = texel;
        }
        return margin + previous / 2 + SafetyTexels * previous;
    }

    /// <summary>
    /// Level 0 keeps to the near texels; the reduced copies take in those of the band round the frame too, and those whose
    /// margin is wider than the band are drawn whole.
    /// </summary>
    public static SpriteOutline Build(Texture texture, Rect area, Rect visiblePart, ReadOnlySpan<float> near, ReadOnlySpan<float> far,
        float band, ReadOnlySpan<Vector2> normals)
    {
        var corners = new List<Vector2>(MaxCorners * (SmallestLevel + 1));
        var ends = new List<byte>(SmallestLevel + 1);
        Span<Vector2> outline = stackalloc Vector2[MaxCorners + 4], spare = stackalloc Vector2[MaxCorners + 4];
        for (int level = 0; level <= SmallestLevel; level++)
        {
            float margin = Margin(texture, level);
            if (level > 0 && margin > band)
                break;
            var reach = level == 0 ? near : far;
            int count = Clip(area, reach, margin, normals, outline, spare);
            count = Simplify(outline[..count], area, PixelsPerTriangle * TexelsPerPixel(level));
            foreach (var corner in outline[..count])
                corners.Add((corner - area.Min) / area.Size);
            ends.Add((byte)corners.Count);
        }
        return new SpriteOutline(visiblePart, [.. corners], [.. ends]);
    }

    /// <summary>The frame's rectangle cut by one line in each direction, beyond which nothing reaches; returns the corners kept.</summary>
    static int Clip(Rect area, ReadOnlySpan<float> reach, float margin, ReadOnlySpan<Vector2> normals, Span<Vector2> outline, Span<Vector2> spare)
    {
        outline[0] = area.Min;
        outline[1] = new Vector2(area.X, area.YMax);
        outline[2] = area.Max;
        outline[3] = new Vector2(area.XMax, area.Y);
        int count = 4;
        for (int k = 0; k < normals.Length && count > 0; k++)
        {
            var n = normals[k];
            float limit = reach[k] + margin * (Math.Abs(n.X) + Math.Abs(n.Y));
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                Vector2 a = outline[i], b = outline[(i + 1) % count];
                float da = Vector2.Dot(n, a) - limit, db = Vector2.Dot(n, b) - limit;
                if (da <= 0)
                    spare[kept++] = a;
                if (da <= 0 != db <= 0)
                    spare[kept++] = a + (b - a) * (da / (da - db));
            }
            count = DropRepeats(spare[..kept], outline);
        }
        return count;
    }

    /// <summary>
    /// Takes out, one at a time, the edge whose two corners give way to the meeting of the edges on either side at the least
    /// cost in area, for as long as the triangle it saves is worth more than the area it adds; the outline only grows, and
    /// stays within the frame. Then starts the fan at the corner whose diagonals are shortest, as the renderer shades the
    /// pixels along each of them twice. Returns the corners kept.
    /// </summary>
    static int Simplify(Span<Vector2> outline, Rect area, float texelsPerTriangle)
    {
        const float EdgeTexels = 1 / 1024f;
        int count = outline.Length;
        while (count > 3)
        {
            int best = -1;
            Vector2 meeting = default;
            float least = texelsPerTriangle;
            for (int i = 0; i < count; i++)
            {
                Vector2 before = outline[(i + count - 1) % count], a = outline[i], b = outline[(i + 1) % count], after = outline[(i + 2) % count];
                Vector2 alongA = a - before, alongB = b - after;
                float determinant = Vector2.Cross(alongA, -alongB);
                if (Math.Abs(determinant) < 1e-9f)
                    continue;
                float t = Vector2.Cross(b - a, -alongB) / determinant;
                var x = a + alongA * t;
                if (t < 0 || Vector2.Dot(x - b, alongB) < 0
                    || x.X < area.X - EdgeTexels || x.Y < area.Y - EdgeTexels || x.X > area.XMax + EdgeTexels || x.Y > area.YMax + EdgeTexels)
                    continue;
                float added = Math.Abs(Vector2.Cross(b - a, x - a)) / 2;
                if (added < least)
                    (best, meeting, least) = (i, Vector2.Clamp(x, area.Min, area.Max), added);
            }
            if (best < 0)
                break;

            // The edge's first corner moves to the meeting point and its second goes.
            outline[best] = meeting;
            int gone = (best + 1) % count;
            outline[(gone + 1)..count].CopyTo(outline[gone..]);
            count--;
        }

        int apex = 0;
        float shortest = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            float length = 0;
            for (int k = 2; k < count - 1; k++)
                length += Vector2.Distance(outline[i], outline[(i + k) % count]);
            if (length < shortest)
                (apex, shortest) = (i, length);
        }
        outline[..count][..apex].Reverse();
        outline[apex..count].Reverse();
        outline[..count].Reverse();
        return count;
    }

    /// <summary>
    /// About how many texels one pixel covers where a sprite takes the outline of the given level. That level is the smallest
    /// copy that sampling may read, rounded up with half a level to spare, so a pixel spans from one and a half levels below
    /// it to half a level below: about 4^(level - 1) texels. Level 1 also takes in every stretch just past one texel, and
    /// level 0 is the picture shown no smaller than itself, where a texel covers a pixel or more.
    /// </summary>
    static float TexelsPerPixel(int level) => level <= 1 ? 1 : MathF.Pow(4, level - 1);

    /// <summary>Copies the corners, leaving out those that lie on the one before, which would only add empty triangles.</summary>
    static int DropRepeats(ReadOnlySpan<Vector2> from, Span<Vector2> to)
    {
        const float SameTexels = 1 / 1024f;
        int count = 0;
        foreach (var corner in from)
        {
            if (count == 0 || Vector2.DistanceSquared(corner, to[count - 1]) > SameTexels * SameTexels)
                to[count++] = corner;
        }
        if (count > 1 && Vector2.DistanceSquared(to[0], to[count - 1]) <= SameTexels * SameTexels)
            count--;
        return count < 3 ? 0 : count;
    }

    /// <summary>How many of the picture's texels one texel of a reduced copy spans, along its longer way.</summary>
    static float TexelSize(Texture texture, int level) =>
        Math.Max((float)texture.Width / Math.Max(texture.Width >> level, 1), (float)texture.Height / Math.Max(texture.Height >> level, 1));
}
