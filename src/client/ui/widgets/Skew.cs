namespace Fish;

/// <summary>Moves the corners of a graphic's first quad; every later vertex goes with the last corner.</summary>
static class Skew
{
    public static void Apply(CanvasMesh mesh, params ReadOnlySpan<Vector3> offsets)
    {
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Position += offsets[Math.Min(i, offsets.Length - 1)];
    }
}
