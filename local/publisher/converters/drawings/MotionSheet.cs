/*
 * Turns a drawing and its motion into one image holding a grid of frames. The constructor cuts the
 * drawing into layers, from back to front, and rasterises them once. Paint and PaintShadow share a
 * routine that visits the frames and has Bend draw the layers, moved by their sways. Both may be
 * called until Dispose frees the layers, and the images they return belong to the caller.
 */
using System.Numerics;
using System.Xml.Linq;
using SkiaSharp;

namespace Pelvane.Publisher;

/// <summary>Paints the frames of a motion. Each part of the drawing is rasterised once, and then bent on a mesh for every frame.</summary>
sealed class MotionSheet : IDisposable
{
    /// <summary>A blur has no detail to lose.</summary>
    public const float ShadowScale = 0.5f;

    // Bending resamples a layer, which would soften it if it were no finer than the sheet.
    const float Oversampling = 2;
    /// <summary>
    /// Two triangles to a cell make 32 x 32 x 6 = 6,144 corners, which are moved again for each
    /// layer in each frame.
    /// </summary>
    const int MeshCells = 32;

    /// <summary>The corners of the mesh's triangles, from 0 to 1.</summary>
    static readonly Vector2[] Mesh =
    [
        .. from row in Enumerable.Range(0, MeshCells)
           from column in Enumerable.Range(0, MeshCells)
           from corner in new Vector2[] { new(0, 0), new(1, 0), new(0, 1), new(1, 0), new(1, 1), new(0, 1) }
           select (new Vector2(column, row) + corner) / MeshCells,
    ];

    readonly Motion motion;
    readonly float scale;
    readonly SKSize size;
    readonly SKRect viewBox;
    readonly List<Layer> layers = [];

    public MotionSheet(Drawing drawing, Motion motion, float scale)
    {
        (this.motion, this.scale, size, viewBox) = (motion, scale, drawing.Size, drawing.ViewBox);
        // A sway without a part moves the whole drawing, so it has no id to look for.
        var moving = motion.Sways.Select(sway => sway.Part).OfType<string>().ToHashSet();
        if (moving.Except(drawing.Parts.Select(IdOf)).FirstOrDefault() is { } missing)
            throw new InvalidDataException($"its motion moves \"{missing}\", but no element at the top level has that id");

        // Null also for a part whose id no sway names, so that it can share a layer with other
        // still parts.
        string? MovingId(XElement part) => IdOf(part) is { } id && moving.Contains(id) ? id : null;
        for (var rest = drawing.Parts.ToList(); rest.Count > 0;)
        {
            var id = MovingId(rest[0]);
            // Only neighbours are merged, since joining parts across a moving one would change
            // what covers what. With "eye" moving, the parts body, eye, fin, tail give three
            // layers: body, eye, and fin with tail.
            var neighbours = rest.TakeWhile(part => MovingId(part) == id).ToList();
            rest.RemoveRange(0, neighbours.Count);
            // The size limit applies here too: at scale 2 a layer has 4 pixels per design pixel,
            // so a page side over 1024 is refused.
            var image = drawing.Only(neighbours).Rasterise(scale * Oversampling);
            layers.Add(new Layer(image, [.. motion.Sways.Where(sway => sway.Part is null || sway.Part == id)]));
        }
    }

    public SKImage Paint() => Paint(scale, effect: null);

    /// <summary>The same frames as blurred white silhouettes, for a renderer to tint.</summary>
    public SKImage PaintShadow()
    {
        // The blur is given in design pixels: 8 becomes 4 on the half-size sheet.
        using var blur = SKImageFilter.CreateBlur(motion.ShadowBlur * ShadowScale, motion.ShadowBlur * ShadowScale);
        using var white = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn);
        using var effect = new SKPaint { ImageFilter = blur, ColorFilter = white };
        return Paint(ShadowScale, effect);
    }

    public void Dispose() => layers.ForEach(layer => layer.Image.Dispose());

    static string? IdOf(XElement part) => part.Attribute("id")?.Value;

    SKImage Paint(float pixelsPerDesignPixel, SKPaint? effect)
    {
        // Rounded before multiplying, so every frame starts on a whole pixel.
        var width = (int)MathF.Round(size.Width * pixelsPerDesignPixel);
        var height = (int)MathF.Round(size.Height * pixelsPerDesignPixel);
        using var surface = Drawing.CreateSurface(width * motion.Columns, height * motion.Rows);
        var canvas = surface.Canvas;
        for (int frame = 0; frame < motion.Frames; frame++)
        {
            var saved = canvas.Save();
            // Frames fill the rows from the left: 10 frames make 4 columns and 3 rows, and frame 6
            // goes to column 2, row 1.
            canvas.Translate(frame % motion.Columns * width, frame / motion.Columns * height);
            // Keeps bent parts and blur out of the neighbouring frames.
            canvas.ClipRect(SKRect.Create(width, height));
            // Comes before the scaling, so that the blur is measured in sheet pixels and not in
            // view box units. The effect is applied to the finished frame when the layer is
            // restored.
            canvas.SaveLayer(effect);
            canvas.Scale(width / viewBox.Width, height / viewBox.Height);
            canvas.Translate(-viewBox.Left, -viewBox.Top);
            // Time stops short of 1, which would repeat frame 0: four frames fall at 0, 0.25, 0.5
            // and 0.75.
            foreach (var layer in layers)
                Bend(canvas, layer, (float)frame / motion.Frames);
            canvas.RestoreToCount(saved);
        }

        return surface.Snapshot();
    }

    void Bend(SKCanvas canvas, Layer layer, float time)
    {
        var positions = Array.ConvertAll(Mesh, corner =>
        {
            var point = new Vector2(viewBox.Left + corner.X * viewBox.Width, viewBox.Top + corner.Y * viewBox.Height);
            // Each sway moves the point that the one before it left, so their order in the file
            // matters.
            foreach (var sway in layer.Sways)
                point = sway.Move(point, time);
            return new SKPoint(point.X, point.Y);
        });
        // The same corners over the unmoved image: without any movement, the layer lands where it
        // was drawn.
        var texels = Array.ConvertAll(Mesh, corner => new SKPoint(corner.X * layer.Image.Width, corner.Y * layer.Image.Height));
        var opacity = layer.Sways.Aggregate(1f, (product, sway) => product * sway.Opacity(time));

        using var shader = layer.Image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));
        // The shader supplies the colour, and the paint adds just its alpha.
        using var paint = new SKPaint { Shader = shader, ColorF = new SKColorF(1, 1, 1, opacity) };
        canvas.DrawVertices(SKVertexMode.Triangles, positions, texels, colors: null, paint);
    }

    sealed record Layer(SKImage Image, Sway[] Sways);
}
