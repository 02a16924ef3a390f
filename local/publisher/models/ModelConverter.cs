/*
 * Builds one skinned mesh, written as JSON, from a model's bones and parts. Convert fills a
 * ModelSource and has Check refuse what the later steps could not handle. Builder then samples a
 * Surface over a grid for each part, and once more with z negated for a mirrored one. Its lists
 * grow from part to part, so the whole model ends up in one mesh. Parts name bones by the last
 * piece of their path, which becomes a position in the bone list.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.Publisher;

/// <summary>Turns a model's few curves into a skinned mesh.</summary>
sealed class ModelConverter : IContentConverter
{
    /// <summary>Far more than a surface needs; it keeps a slip of the finger from filling the memory.</summary>
    const int MaxCells = 256;

    public string Extension => ".model";

    public int Revision => 1;

    public void Convert(Conversion conversion)
    {
        // A model refers to no other file, so the store is never asked for one.
        var file = new ContentFile(new AssetStore(new FolderSource(".")), conversion.Path, conversion.Source);
        var model = file.Fill(new ModelSource(), file.Json);
        // Must come first: Surface and Builder index points, colours and bones without testing
        // them.
        Check(model, file);

        var builder = new Builder(model.Bones);
        foreach (var part in model.Parts)
        {
            builder.Add(part, Vector3.One);
            if (part.Mirror)
                builder.Add(part, new Vector3(1, 1, -1));
        }

        conversion.Emit(".mesh", Encoding.UTF8.GetBytes(builder.ToJson()));
    }

    static void Check(ModelSource model, ContentFile file)
    {
        // A bone "body/tail" is named "tail", and parts find it by that, so two bones may not
        // share a last piece. Empty paths are ruled out before names are taken.
        if (model.Bones.Any(bone => string.IsNullOrEmpty(bone.Path)) || model.Bones.CountBy(NameOf).Any(name => name.Value > 1))
            throw file.Fault(Member("bones"), "each bone needs a \"path\" that ends in a name of its own");
        if (model.Parts.Length == 0)
            throw file.Fault(file.Json, "a model needs at least one part");

        // Gathered over the parts, so that one run reports a problem for each faulty part.
        var faults = new List<ContentFault>();
        foreach (var (part, json) in model.Parts.Zip(Member("parts")))
        {
            if (Problem(part, model.Bones) is { } problem)
                faults.AddRange(file.Fault(json, problem).Faults);
        }

        if (faults.Count > 0)
            throw new ContentException(faults);

        // Both lists are empty by default, so this is reached only when the file has filled them
        // and the key exists.
        JToken Member(string name) => file.Json.GetValue(name, StringComparison.OrdinalIgnoreCase)!;
    }

    static string NameOf(Skin.Bone bone) => bone.Path.Split('/')[^1];

    /// <summary>
    /// Gives -1 for an unknown name, which Problem turns into a fault.
    /// </summary>
    static int BoneNumber(Skin.Bone[] bones, string name) => Array.FindIndex(bones, bone => NameOf(bone) == name);

    /// <summary>
    /// Returns the first problem, or null if there is none. The order counts: the shape is settled
    /// before a tube's points are measured. The lower limit of 1 keeps Builder from dividing by
    /// zero columns or rows.
    /// </summary>
    static string? Problem(ModelPart part, Skin.Bone[] bones) => part switch
    {
        not ({ Tube.Length: >= 2, Root: [], Edge: [] } or { Tube: [], Root.Length: >= 2, Edge.Length: >= 2 }) =>
            "a part is either a \"tube\" or a \"root\" with an \"edge\", each of two or more points",
        _ when part.Tube.Any(point => point.Length != 5) => "a tube's point is [x, y, z, radius up, radius sideways]",
        { Colors: [] } => "a part needs at least one colour",
        not { Rays: >= 1 and <= MaxCells, Cells: { X: >= 1 and <= MaxCells, Y: >= 1 and <= MaxCells } } =>
            $"rays and cells are from 1 to {MaxCells}",
        { Bones: [] } => "a part must name the bones that move it",
        _ => part.Bones.Where(name => BoneNumber(bones, name) < 0).Select(name => $"there is no bone \"{name}\"").FirstOrDefault(),
    };

    sealed class Builder(Skin.Bone[] bones)
    {
        const int Decimals = 3;

        /// <summary>
        /// Parallel lists: the same index in each describes one vertex.
        /// </summary>
        readonly List<double[]> positions = [], normals = [], uvs = [], colors = [], weights = [];
        readonly List<int> corners = [];

        public void Add(ModelPart part, Vector3 flip)
        {
            var surface = new Surface(part);
            int[] chain = [.. part.Bones.Select(name => BoneNumber(bones, name))];
            // Runs to the last column inclusive, as 8 x 8 cells need 9 x 9 = 81 vertices. A tube's
            // last row lies on its first, yet has its own vertices, because the uv differs there.
            for (var column = 0; column <= surface.Columns; column++)
            {
                for (var row = 0; row <= surface.Rows; row++)
                {
                    var (u, v) = ((float)column / surface.Columns, (float)row / surface.Rows);
                    // Taken before this vertex is added, so "here" is its index. A column holds
                    // Rows + 1 vertices, which puts the same row of the next column that much
                    // further on.
                    var (here, next) = (positions.Count, positions.Count + surface.Rows + 1);
                    var position = surface.Position(u, v) * flip;
                    positions.Add(Rounded(position.AsVector4(), 3));
                    normals.Add(Rounded((surface.Normal(u, v) * flip).AsVector4(), 3));
                    uvs.Add(Rounded(surface.Uv(u, v).AsVector4(), 2));
                    colors.Add(Rounded(surface.Color(u, v).ToVector(), 4));
                    // Uses the flipped position, so a mirrored vertex is weighed by where it
                    // really lies.
                    weights.Add(Rounded(Weigh(position, chain).AsVector4(), 3));
                    // The last column and row start no cell. With 3 rows, vertex 5 has 9 as its
                    // neighbour and gives the triangles 5, 9, 10 and 5, 10, 6.
                    if (column < surface.Columns && row < surface.Rows)
                        corners.AddRange([here, next, next + 1, here, next + 1, here + 1]);
                }
            }
        }

        public string ToJson() => JsonConvert.SerializeObject(new
        {
            positions,
            normals,
            uvs,
            colors,
            submeshes = new[] { corners },
            skin = new
            {
                bones = bones.Select(bone => new { path = bone.Path, position = Rounded(bone.Position.AsVector4(), 3) }),
                weights,
            },
        });

        /// <summary>
        /// Keeps the first "count" numbers; the others are padding from the widening to Vector4.
        /// </summary>
        static double[] Rounded(Vector4 numbers, int count) =>
            [.. Enumerable.Range(0, count).Select(i => Math.Round(numbers[i], Decimals))];

        // A vertex is shared between the two ends of the link it lies nearest to, by how far along that link it is.
        Vector3 Weigh(Vector3 position, int[] chain) => chain.Zip(chain.Skip(1))
            .Select(link =>
            {
                var (from, to) = (bones[link.First].Position, bones[link.Second].Position);
                // Projects the vertex onto the link: for bones at x = 0 and x = 2, a vertex at x =
                // 0.5 gets 0.25. Clamping holds it between the two bones, and bones in one place
                // would divide zero by zero.
                var share = from == to ? 0 : Maths.Clamp01(Vector3.Dot(position - from, to - from) / Vector3.DistanceSquared(from, to));
                var distance = Vector3.Distance(position, Vector3.Lerp(from, to, share));
                // Two bone numbers, then the share that leans towards the second. A chain of one
                // bone has no links, so the default below names that bone twice with a share of 0.
                return (Weight: new Vector3(link.First, link.Second, share), Distance: distance);
            })
            .DefaultIfEmpty((Weight: new Vector3(chain[0], chain[0], 0), Distance: 0))
            .MinBy(link => link.Distance).Weight;
    }
}
