/*
 * Turns a content file into a finished mesh. Read takes the form from MeshStream, or from the
 * general JSON filling where that gives null, then hands a shape to MeshShapes or checks the
 * indices and the skin before copying the arrays into a new mesh.
 */
namespace Pelvane.Engine;

/// <summary>The JSON form of a mesh: a simple shape, or vertices and the triangles of each submesh.</summary>
sealed class MeshFile
{
    public MeshShape? Shape { get; set; }
    public Vector3[] Positions { get; set; } = [];
    public Vector3[]? Normals { get; set; }
    public Vector2[] Uvs { get; set; } = [];
    public Color[] Colors { get; set; } = [];
    public int[][] Submeshes { get; set; } = [];
    public Skin? Skin { get; set; }

    public static Mesh Read(ContentFile file)
    {
        var form = MeshStream.TryRead(file.Bytes) ?? file.Fill(new MeshFile(), file.Json);
        // A shape wins: vertices and submeshes given beside it are ignored.
        if (form.Shape is { } shape)
            return MeshShapes.Create(shape);
        if (form.Submeshes.Length == 0)
            throw file.Fault(file.Json, "a mesh needs a \"shape\", or \"positions\" and \"submeshes\"");
        if (form.Submeshes.Any(corners => corners.ContainsAnyExceptInRange(0, form.Positions.Length - 1)))
            throw file.Fault(file.Json["submeshes"]!, $"a triangle names a vertex beyond the {form.Positions.Length} given");
        if (form.Skin is { } skin && !Fits(skin, form))
            throw file.Fault(file.Json["skin"]!, "a skin needs one weight, naming two of its bones, and one normal for each vertex");

        var mesh = new Mesh { Skin = form.Skin };
        mesh.SetPositions(form.Positions);
        mesh.SetUvs(form.Uvs);
        mesh.SetColors(form.Colors);
        // SetTriangles replaces the one empty submesh of a new mesh, which AddSubmesh would leave
        // in front.
        mesh.SetTriangles(form.Submeshes[0]);
        foreach (var corners in form.Submeshes[1..])
            mesh.AddSubmesh(corners);
        // The normals sum the faces of all submeshes, so this must follow the last AddSubmesh.
        if (form.Normals is null)
            mesh.RecalculateNormals();
        else
            mesh.SetNormals(form.Normals);
        return mesh;
    }

    /// <summary>
    /// Missing normals pass because Read then computes one for each vertex. With 3 bones, a weight
    /// may name 0 to 2.
    /// </summary>
    static bool Fits(Skin skin, MeshFile form) =>
        skin.Weights.Length == form.Positions.Length
        && (form.Normals?.Length ?? form.Positions.Length) == form.Positions.Length
        && skin.Weights.All(weight => Math.Min(weight.X, weight.Y) >= 0 && Math.Max(weight.X, weight.Y) < skin.Bones.Length);
}
