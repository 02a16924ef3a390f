/*
 * Generates a shape's vertices, normals, texture coordinates and triangles from rectangular grids.
 * Create gives each call a builder of its own, whose lists Add fills and Create then copies into a
 * new mesh. Flat shapes go through AddFace, the sphere straight to AddGrid, which appends to all
 * the lists in step, so several faces can share one mesh.
 */
namespace Pelvane.Engine;

/// <summary>The simple shapes that a mesh file can ask for by name.</summary>
public enum MeshShape
{
    /// <summary>1 x 1, upright and facing the camera.</summary>
    Quad,
    /// <summary>10 x 10, level and facing up, in 10 x 10 cells.</summary>
    Plane,
    /// <summary>1 x 1 x 1, with four vertices to each face.</summary>
    Cube,
    /// <summary>Of diameter 1.</summary>
    Sphere,
}

/// <summary>Builds the simple shapes out of grids.</summary>
public sealed class MeshShapes
{
    readonly List<Vector3> positions = [], normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<int> corners = [];

    MeshShapes()
    {
    }

    public static Mesh Create(MeshShape shape)
    {
        var builder = new MeshShapes();
        builder.Add(shape);
        var mesh = new Mesh { Name = shape.ToString() };
        mesh.SetPositions([.. builder.positions]);
        mesh.SetNormals([.. builder.normals]);
        mesh.SetUvs([.. builder.uvs]);
        mesh.SetTriangles([.. builder.corners]);
        return mesh;
    }

    void Add(MeshShape shape)
    {
        Vector3 x = Vector3.UnitX, y = Vector3.UnitY, z = Vector3.UnitZ;
        switch (shape)
        {
            case MeshShape.Quad:
                AddFace(x, y, offset: 0, cells: 1);
                break;
            case MeshShape.Plane:
                AddFace(x * 10, z * 10, offset: 0, cells: 10);
                break;
            case MeshShape.Cube:
                // The normals come out in the order -z, +x, +z, -x, +y, -y; the offset of 0.5
                // moves each face out from the centre.
                foreach (var (right, up) in new[] { (x, y), (z, y), (-x, y), (-z, y), (x, z), (x, -z) })
                    AddFace(right, up, offset: 0.5f, cells: 1);
                break;
            case MeshShape.Sphere:
                // X runs once round and Y from the bottom pole to the top. The seam's vertices are
                // doubled, at X 0 and 1, so that the texture does not run backwards across the
                // last column.
                AddGrid(24, 16, uv =>
                {
                    var (sinAround, cosAround) = float.SinCosPi(2 * uv.X);
                    var (sinUp, cosUp) = float.SinCosPi(uv.Y);
                    var normal = new Vector3(cosAround * sinUp, -cosUp, sinAround * sinUp);
                    return (normal / 2, normal);
                });
                break;
        }
    }

    void AddFace(Vector3 right, Vector3 up, float offset, int cells)
    {
        // The order of the factors matters: up y and right x give -z, the side from which the
        // corners run clockwise.
        var normal = Vector3.Normalize(Vector3.Cross(up, right));
        AddGrid(cells, cells, uv => (right * (uv.X - 0.5f) + up * (uv.Y - 0.5f) + normal * offset, normal));
    }

    void AddGrid(int columns, int rows, Func<Vector2, (Vector3 Position, Vector3 Normal)> surface)
    {
        for (int row = 0; row <= rows; row++)
        {
            for (int column = 0; column <= columns; column++)
            {
                // Read before this vertex is added, so it is its own index; a row holds columns +
                // 1 vertices.
                int here = positions.Count, above = here + columns + 1;
                var uv = new Vector2((float)column / columns, (float)row / rows);
                var (position, normal) = surface(uv);
                positions.Add(position);
                normals.Add(normal);
                uvs.Add(uv);
                // The last row and column only close the cells before them. In a first grid of one
                // cell the corners are 0, 2, 3 and 0, 3, 1.
                if (row < rows && column < columns)
                    corners.AddRange([here, above, above + 1, here, above + 1, here + 1]);
            }
        }
    }
}
