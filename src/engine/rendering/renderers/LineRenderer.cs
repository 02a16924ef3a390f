/*
 * Builds a camera-facing strip of quads from the points whenever it is drawn. Draw offsets each
 * point to both sides in world space, joins that pair to the one before, and hands the batch to
 * the list under an identity matrix. ToWorld settles for Draw and Bounds alike whether the
 * object's transform applies.
 */
using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>Draws a ribbon through a row of points, turned to face the camera; its texture runs once along it.</summary>
public sealed class LineRenderer : Renderer
{
    readonly List<DrawVertex> quads = [];
    Vector3[] points = [];

    /// <summary>The points. The array is copied on the way in and out.</summary>
    public Vector3[] Points
    {
        get => [.. points];
        set => points = [.. value];
    }

    [NotContent]
    public int PointCount
    {
        get => points.Length;
        // Growing keeps the existing points and adds new ones at zero; shrinking drops the last.
        set => Array.Resize(ref points, value);
    }

    /// <summary>Whether the points are in the world rather than in the object's own frame.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public override Bounds Bounds
    {
        get
        {
            var box = Bounds.Around(points).Transformed(ToWorld);
            // Half the width lies on either side of a point, so the size grows by one whole width.
            return new Bounds(box.Center, box.Size + new Vector3(Math.Max(StartWidth, EndWidth)));
        }
    }

    Matrix4x4 ToWorld => UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;

    public Vector3 GetPoint(int index) => points[index];

    public void SetPoint(int index, Vector3 point) => points[index] = point;

    protected override void Draw(DrawList list, int part, in Paint paint)
    {
        var toWorld = ToWorld;
        var view = list.Camera?.Transform.Forward ?? Vector3.UnitZ;
        DrawVertex lastLeft = default, lastRight = default;
        quads.Clear();
        // Fewer than two points give no quads; a lone one would make t 0 / 0.
        for (int i = 0; i < points.Length && points.Length > 1; i++)
        {
            float t = (float)i / (points.Length - 1);
            var along = Vector3.TransformNormal(points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)], toWorld);
            // The width is applied after the transform, so the object's scale does not thicken the
            // ribbon.
            var side = Vector3.Cross(view, along).Normalized() * float.Lerp(StartWidth, EndWidth, t) / 2;
            var centre = Vector3.Transform(points[i], toWorld);
            var color = Color.Lerp(StartColor, EndColor, t);
            DrawVertex left = new(centre + side, new(t, 1), color), right = new(centre - side, new(t, 0), color);
            if (i > 0)
                quads.AddRange(lastRight, lastLeft, left, right);
            (lastLeft, lastRight) = (left, right);
        }
        list.AddQuads(CollectionsMarshal.AsSpan(quads), Matrix4x4.Identity, paint);
    }
}
