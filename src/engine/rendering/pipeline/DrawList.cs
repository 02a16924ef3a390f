using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>Collects what one camera sees, sorts it, and merges pieces of one paint into as few draws as their overlaps allow.</summary>
public sealed class DrawList
{
    /// <summary>Plain filtering is smooth up to two texels a pixel each way; a little more goes unnoticed.</summary>
    const float MinifiedTexelsPerPixel = 2.4f * 2.4f;

    /// <summary>
    /// How many draws back a piece looks for one of its own paint, which keeps sorting cheap among a crowd: the interface
    /// repeats a few paints seat by seat.
    /// </summary>
    const int DrawsLookedBack = 24;

    const string CoverageTag = "Coverage", SpriteCoverage = "Sprite";

    /// <summary>More reduced copies than a texture of the largest size has.</summary>
    const int MostLevels = 32;

    /// <summary>Triangles with one paint: a range of the list's indices, or of a mesh's.</summary>
    internal record struct Piece(Paint Paint, int FirstIndex, int IndexCount, bool Minified, Mesh? Mesh = null, int Placement = 0);

    /// <summary>Where a piece's draw goes on: the piece after it, and for a draw's first piece, its last one.</summary>
    record struct Link(int Next, int Last = -1);

    /// <summary>A box round the pixels that some triangles may reach.</summary>
    readonly record struct Reach(Vector2 Min, Vector2 Max)
    {
        public static readonly Reach Everywhere = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

        public bool IsEverywhere => float.IsNegativeInfinity(Min.X);

        public bool Meets(in Reach other) => Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

        public Reach With(in Reach other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    }

    /// <summary>Pieces that stay together and in order.</summary>
    record struct Group(bool Transparent, SortingLayer Layer, int Order, int Queue, float Nearness, int FirstPiece, int PieceCount)
        : IComparable<Group>
    {
        public readonly int CompareTo(Group other) =>
            Transparent != other.Transparent ? Transparent.CompareTo(other.Transparent)
            : Layer != other.Layer ? Layer - other.Layer
            : Order != other.Order ? Order.CompareTo(other.Order)
            : Queue != other.Queue ? Queue.CompareTo(other.Queue)
            : Nearness.CompareTo(other.Nearness) is not 0 and var nearer ? (Transparent ? nearer : -nearer)
            : FirstPiece - other.FirstPiece;
    }

    readonly List<DrawVertex> vertices = [];
    readonly List<int> indices = [], sortedIndices = [];
    readonly List<Matrix4x4> placements = [];
    readonly List<Piece> pieces = [], draws = [];
    readonly List<Group> groups = [];
    readonly List<Reach> reaches = [];
    readonly List<Link> chain = [];
    Viewpoint view;

    public DrawList() { }

    /// <param name="corners">Room for this many corners from the start, so that the list need not grow while it is used.</param>
    internal DrawList(int corners) => vertices.Capacity = corners;

    /// <summary>Null while the overlay is drawn, whose positions are screen pixels.</summary>
    public Camera? Camera => view.Camera;

    /// <summary>A material and properties that take the place of those in every paint.</summary>
    internal Paint Override { get; set; }

    internal ReadOnlySpan<DrawVertex> Vertices => CollectionsMarshal.AsSpan(vertices);
    internal ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(sortedIndices);
    internal ReadOnlySpan<Piece> Draws => CollectionsMarshal.AsSpan(draws);

    /// <summary>How many of <see cref="Draws"/> are opaque; those come first.</summary>
    internal int OpaqueCount { get; private set; }

    /// <summary>Counts the sorts, each of which makes the list's geometry anew.</summary>
    internal int Sorts { get; private set; }

    public bool Sees(int layer) => view.Camera is { } camera && camera.CullingMask.Contains(layer);

    /// <summary>Opens a group, which is sorted as a whole by layer, order, queue and distance, and keeps its inner order.</summary>
    public void Begin(SortingLayer layer, int order, Vector3 worldPosition, int queue = RenderQueue.Transparent) =>
        groups.Add(new Group(
            queue > RenderQueue.LastOpaque, layer, order, queue, -Vector3.Dot(worldPosition, view.Forward), pieces.Count, 0));

    /// <summary>Adds quads of four corners each, given in order round the quad.</summary>
    public void AddQuads(ReadOnlySpan<DrawVertex> corners, in Matrix4x4 toWorld, in Paint paint) =>
        AddQuads(corners, toWorld, paint, untrimmed: default);

    /// <summary>
    /// Adds a quad cut down to the visible part of its picture, or the whole quad where it is drawn from reduced copies, whose
    /// filtering spreads the picture too far for the cut.
    /// </summary>
    internal void AddQuads(ReadOnlySpan<DrawVertex> corners, in Matrix4x4 toWorld, in Paint paint, ReadOnlySpan<DrawVertex> untrimmed)
    {
        bool whole = untrimmed.Length >= 3
            && IsMinified(At(untrimmed[0], toWorld), At(untrimmed[1], toWorld), At(untrimmed[2], toWorld), paint);
        int start = indices.Count;
        for (int i = AddVertices(whole ? untrimmed : corners, toWorld, paint.Opacity); i + 3 < vertices.Count; i += 4)
            indices.AddRange(i, i + 1, i + 2, i, i + 2, i + 3);
        AddPiece(start, paint);

        static DrawVertex At(DrawVertex corner, Matrix4x4 toWorld) => corner with { Position = Vector3.Transform(corner.Position, toWorld) };
    }

    /// <summary>
    /// Adds a convex polygon, its corners given in order round it, that a sprite is drawn with. Whether it counts as shown
    /// small is known from its whole quad, as <see cref="ReadLevel"/> tells, so that a polygon cut thin in places batches
    /// and samples as its quad would.
    /// </summary>
    internal void AddPolygon(ReadOnlySpan<DrawVertex> corners, in Matrix4x4 toWorld, in Paint paint, bool minified)
    {
        int start = indices.Count;
        int first = AddVertices(corners, toWorld, paint.Opacity);
        for (int i = first + 1; i + 1 < vertices.Count; i++)
            indices.AddRange(first, i, i + 1);
        if (indices.Count > start)
            Append(new Piece(paint, start, indices.Count - start, minified));
    }

    /// <summary>
    /// The smallest reduced copy that sampling may read a quad's picture from where it lies, 0 for the picture itself, and
    /// whether the quad counts as shown small. The level is found from the quad's greatest stretch and rounded up, with
    /// half a level more for samplers that judge a stretch by the sum of its sides rather than by its length.
    /// </summary>
    internal int ReadLevel(ReadOnlySpan<DrawVertex> quad, in Matrix4x4 toWorld, in Paint paint, out bool minified)
    {
        minified = false;
        if ((paint.Texture ?? paint.Material?.GetTexture(PropertyId.MainTexture)) is not { } texture)
            return 0;

        Span<Vector2> pixels = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
            pixels[i] = view.ToPixels(Vector3.Transform(quad[i].Position, toWorld));
        minified = IsMinified(texture, quad[0].Uv, quad[1].Uv, quad[2].Uv, pixels[0], pixels[1], pixels[2]);
        if (!minified)
            return 0;

        // A perspective camera stretches a quad the more the farther it lies, so each corner is judged by its own neighbours.
        float stretch = 0;
        for (int i = 0; i < 4; i++)
        {
            int before = (i + 3) % 4, after = (i + 1) % 4;
            stretch = Math.Max(stretch, Stretch(
                pixels[before] - pixels[i], pixels[after] - pixels[i],
                (quad[before].Uv - quad[i].Uv) * texture.Size, (quad[after].Uv - quad[i].Uv) * texture.Size));
        }
        return stretch > 1 ? (int)Math.Min(MathF.Ceiling(MathF.Log2(stretch) + 0.5f), MostLevels) : 0;
    }

    /// <summary>The most texels that one pixel spans, along any way, where two edges in pixels map onto two in texels.</summary>
    static float Stretch(Vector2 edgeA, Vector2 edgeB, Vector2 texelsA, Vector2 texelsB)
    {
        float determinant = Vector2.Cross(edgeA, edgeB);
        if (Math.Abs(determinant) < 1e-6f)
            return float.PositiveInfinity;

        // The map from pixels to texels, column by column, and its largest singular value.
        var toTexelsX = (texelsA * edgeB.Y - texelsB * edgeA.Y) / determinant;
        var toTexelsY = (texelsB * edgeA.X - texelsA * edgeB.X) / determinant;
        float squares = toTexelsX.LengthSquared() + toTexelsY.LengthSquared();
        float area = Vector2.Cross(toTexelsX, toTexelsY);
        return MathF.Sqrt((squares + MathF.Sqrt(Math.Max(squares * squares - 4 * area * area, 0))) / 2);
    }

    /// <summary>Adds a submesh. The mesh is not copied: it must stay as it is until the camera has drawn.</summary>
    public void AddMesh(Mesh mesh, int submesh, in Matrix4x4 toWorld, in Paint paint)
    {
        var (start, count) = mesh.GetSubmesh(submesh);
        placements.Add(toWorld);
        Append(new Piece(paint, start, count, Minified: true, mesh, placements.Count - 1));
    }

    internal Matrix4x4 PlacementOf(in Piece piece) => piece.Mesh is null ? Matrix4x4.Identity : placements[piece.Placement];

    internal void Reset(in Viewpoint viewpoint)
    {
        view = viewpoint;
        Override = default;
        vertices.Clear();
        indices.Clear();
        placements.Clear();
        pieces.Clear();
        groups.Clear();
    }

    internal void Sort()
    {
        Sorts++;
        sortedIndices.Clear();
        draws.Clear();
        reaches.Clear();
        OpaqueCount = 0;
        CollectionsMarshal.SetCount(chain, pieces.Count);
        var sorted = CollectionsMarshal.AsSpan(groups);
        sorted.Sort();
        foreach (ref var group in sorted)
        {
            for (int piece = group.FirstPiece; piece < group.FirstPiece + group.PieceCount; piece++)
                Merge(piece, firstCandidate: group.Transparent ? OpaqueCount : 0);
            if (!group.Transparent)
                OpaqueCount = draws.Count;
        }

        // Each draw's indices follow one another, piece by piece in the order they were added.
        var all = CollectionsMarshal.AsSpan(indices);
        foreach (ref var draw in CollectionsMarshal.AsSpan(draws))
        {
            if (draw.Mesh is not null)
                continue;
            int start = sortedIndices.Count;
            for (int piece = draw.FirstIndex; piece >= 0; piece = chain[piece].Next)
                sortedIndices.AddRange(all.Slice(pieces[piece].FirstIndex, pieces[piece].IndexCount));
            draw.FirstIndex = start;
        }
    }

    /// <summary>
    /// Puts a piece into an earlier draw of the same paint where no draw between them reaches its pixels, as each pixel is
    /// then drawn over in the same order as before; otherwise it opens a draw of its own. Until the list is sorted, a draw's
    /// first index names its first piece.
    /// </summary>
    void Merge(int index, int firstCandidate)
    {
        var piece = pieces[index];
        chain[index] = new Link(-1);
        if (piece.Mesh is not null)
        {
            draws.Add(piece);
            reaches.Add(Reach.Everywhere);
            return;
        }

        // A clip keeps within the piece's corners, but its rectangle is placed at the depth of the draw's first piece, so a
        // clipped piece moves only where depth does not move anything on the screen: a camera neither perspective nor tilted.
        var reach = ReachOf(piece);
        bool movable = !reach.IsEverywhere && (piece.Paint.Clip is null || DepthMovesNothing(view.WorldToClip));
        int lowest = Math.Max(firstCandidate, draws.Count - DrawsLookedBack);
        for (int d = draws.Count - 1; d >= lowest; d--)
        {
            var draw = draws[d];
            if (draw.Mesh is null && SameDraw(draw, piece) && (d == draws.Count - 1 || movable))
            {
                int last = chain[draw.FirstIndex].Last;
                chain[last] = chain[last] with { Next = index };
                chain[draw.FirstIndex] = chain[draw.FirstIndex] with { Last = index };
                draws[d] = draw with { IndexCount = draw.IndexCount + piece.IndexCount };
                reaches[d] = reaches[d].With(reach);
                return;
            }
            if (reaches[d].Meets(reach))
                break;
        }
        chain[index] = new Link(-1, index);
        draws.Add(piece with { FirstIndex = index });
        reaches.Add(reach);
    }

    /// <summary>Whether a point's place on the screen is the same at every depth: neither perspective nor a tilt.</summary>
    static bool DepthMovesNothing(in Matrix4x4 worldToClip) => worldToClip.M31 == 0 && worldToClip.M32 == 0 && worldToClip.M34 == 0;

    static bool SameDraw(in Piece a, in Piece b) =>
        a.Paint.Texture == b.Paint.Texture && a.Paint.Material == b.Paint.Material && a.Paint.Properties == b.Paint.Properties
        && a.Minified == b.Minified && a.Paint.Clip == b.Paint.Clip;

    /// <summary>
    /// The pixels that a piece may reach, a pixel wider each way. A piece drawn through a camera's replacement shader, or
    /// by a shader that may put its corners elsewhere than they are given, is counted as reaching everywhere, and so is
    /// one that reaches behind the eye.
    /// </summary>
    Reach ReachOf(in Piece piece)
    {
        var material = piece.Paint.Material;
        if (view.Camera?.Replacement is not null
            || (material is { IsAlive: true } && material.GetTag(CoverageTag) != SpriteCoverage))
            return Reach.Everywhere;

        var (low, high) = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
        var all = CollectionsMarshal.AsSpan(vertices);
        foreach (int i in CollectionsMarshal.AsSpan(indices).Slice(piece.FirstIndex, piece.IndexCount))
            (low, high) = (Vector3.Min(low, all[i].Position), Vector3.Max(high, all[i].Position));

        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var clip = Vector4.Transform(point, view.WorldToClip);
            if (!(clip.W > 0))
                return Reach.Everywhere;
            var pixel = (new Vector2(clip.X, clip.Y) / clip.W + Vector2.One) / 2 * view.Pixels;
            (min, max) = (Vector2.Min(min, pixel), Vector2.Max(max, pixel));
        }
        return float.IsFinite(min.X + min.Y + max.X + max.Y) ? new Reach(min - Vector2.One, max + Vector2.One) : Reach.Everywhere;
    }

    int AddVertices(ReadOnlySpan<DrawVertex> corners, in Matrix4x4 toWorld, float opacity)
    {
        int first = vertices.Count;
        vertices.AddRange(corners);
        foreach (ref var vertex in CollectionsMarshal.AsSpan(vertices)[first..])
        {
            vertex.Position = Vector3.Transform(vertex.Position, toWorld);
            vertex.Color = vertex.Color with { A = vertex.Color.A * opacity };
        }
        return first;
    }

    void AddPiece(int start, in Paint paint)
    {
        if (indices.Count > start)
            Append(new Piece(paint, start, indices.Count - start, IsMinified(start, paint)));
    }

    void Append(Piece piece)
    {
        if (groups.Count == 0)
            throw new InvalidOperationException("Begin a group before adding geometry.");
        if (piece.IndexCount == 0)
            return;
        if (Override.Material is not null)
            piece.Paint = piece.Paint with { Material = Override.Material, Properties = Override.Properties ?? piece.Paint.Properties };

        pieces.Add(piece);
        CollectionsMarshal.AsSpan(groups)[^1].PieceCount++;
    }

    /// <summary>Judges a whole piece by its first triangle.</summary>
    bool IsMinified(int start, in Paint paint) =>
        IsMinified(vertices[indices[start]], vertices[indices[start + 1]], vertices[indices[start + 2]], paint);

    bool IsMinified(in DrawVertex a, in DrawVertex b, in DrawVertex c, in Paint paint)
    {
        return (paint.Texture ?? paint.Material?.GetTexture(PropertyId.MainTexture)) is { } texture
            && IsMinified(texture, a.Uv, b.Uv, c.Uv, view.ToPixels(a.Position), view.ToPixels(b.Position), view.ToPixels(c.Position));
    }

    static bool IsMinified(Texture texture, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 pixelA, Vector2 pixelB, Vector2 pixelC) =>
        Area(uvA, uvB, uvC) * texture.Width * texture.Height > MinifiedTexelsPerPixel * Area(pixelA, pixelB, pixelC);

    static float Area(Vector2 a, Vector2 b, Vector2 c) => Math.Abs(Vector2.Cross(b - a, c - a));
}
