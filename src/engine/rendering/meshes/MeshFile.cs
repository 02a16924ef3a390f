namespace Pelvane.Engine;

/// <summary>The JSON form of a mesh: a simple shape, or vertices and the triangles of each submesh.</summary>
sealed class MeshFile
{
    public MeshShape? Shape { get; set; }
    public Vector3[] Positions { get; set; } = [];
    public Vector3[]? Normals { get; set; }
    public Vector2[] Uvs { get; set; } = [];
    public int[][] Submeshes { get; set; } = [];

    public static Mesh Read(ContentFile file)
    {
        var form = file.Fill(new MeshFile(), file.Json);
        if (form.Shape is { } shape)
            return MeshShapes.Create(shape);
        if (form.Submeshes.Length == 0)
            throw file.Fault(file.Json, "a mesh needs a \"shape\", or \"positions\" and \"submeshes\"");
        if (form.Submeshes.Any(corners => corners.ContainsAnyExceptInRange(0, form.Positions.Length - 1)))
            throw file.Fault(file.Json["submeshes"]!, $"a triangle names a vertex beyond the {form.Positions.Length} given");

        var mesh = new Mesh();
        mesh.SetPositions(form.Positions);
        mesh.SetUvs(form.Uvs);
        mesh.SetTriangles(form.Submeshes[0]);
        foreach (var corners in form.Submeshes[1..])
            mesh.AddSubmesh(corners);
        if (form.Normals is null)
            mesh.RecalculateNormals();
        else
            mesh.SetNormals(form.Normals);
        return mesh;
    }
}
