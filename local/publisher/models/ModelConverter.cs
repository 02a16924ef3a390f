using System.Text;
using Newtonsoft.Json;

namespace Pelvane.Publisher;

/// <summary>Turns a model's few curves into a skinned mesh.</summary>
sealed class ModelConverter : IContentConverter
{
    public string Extension => ".model";

    public int Revision => 1;

    public void Convert(Conversion conversion)
    {
        var file = new ContentFile(new AssetStore(new FolderSource(Path.GetDirectoryName(conversion.Path)!)), conversion.Path, conversion.Source);
        var model = file.Fill(new ModelSource(), file.Json);
        var builder = new Builder(model.Bones);
        foreach (var (index, part) in model.Parts.Index())
        {
            if (Problem(part, model.Bones) is { } problem)
                throw file.Fault(file.Json["parts"]![index]!, problem);

            builder.Add(part, Vector3.One);
            if (part.Mirror)
                builder.Add(part, new Vector3(1, 1, -1));
        }

        conversion.Emit(".mesh", Encoding.UTF8.GetBytes(builder.ToJson()));
    }

    static int BoneNumber(Skin.Bone[] bones, string name) => Array.FindIndex(bones, bone => bone.Path.Split('/')[^1] == name);

    static string? Problem(ModelPart part, Skin.Bone[] bones)
    {
        if (part.Tube.Length > 0 ? part.Tube.Length < 2 || part.Tube.Any(point => point.Length != 5) : part.Root.Length < 2 || part.Edge.Length < 2)
            return "a part is a \"tube\" of two or more [x, y, z, radius, radius], or a \"root\" and an \"edge\" of two or more points";
        if (part.Colors.Length == 0 || part.Rays < 1 || part.Cells.X < 1 || part.Cells.Y < 1)
            return "a part needs at least one colour, ray and cell";
        return part.Bones.Length == 0 || part.Bones.Any(name => BoneNumber(bones, name) < 0) ? "a part must name bones that the model has" : null;
    }

    sealed class Builder(Skin.Bone[] bones)
    {
        const int Decimals = 3;

        readonly List<double[]> positions = [], normals = [], uvs = [], colors = [], weights = [];
        readonly List<int> corners = [];

        public void Add(ModelPart part, Vector3 flip)
        {
            var surface = new Surface(part);
            int[] chain = [.. part.Bones.Select(name => BoneNumber(bones, name))];
            for (var column = 0; column <= surface.Columns; column++)
            {
                for (var row = 0; row <= surface.Rows; row++)
                {
                    var (u, v) = ((float)column / surface.Columns, (float)row / surface.Rows);
                    var (here, next) = (positions.Count, positions.Count + surface.Rows + 1);
                    var position = surface.Position(u, v) * flip;
                    positions.Add(Rounded(position.AsVector4(), 3));
                    normals.Add(Rounded((surface.Normal(u, v) * flip).AsVector4(), 3));
                    uvs.Add(Rounded(surface.Uv(u, v).AsVector4(), 2));
                    colors.Add(Rounded(surface.Color(u, v).ToVector(), 4));
                    weights.Add(Rounded(Weigh(position, chain).AsVector4(), 3));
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

        static double[] Rounded(Vector4 numbers, int count) =>
            [.. Enumerable.Range(0, count).Select(i => Math.Round(numbers[i], Decimals))];

        // A vertex is shared between the two ends of the link it lies nearest to, by how far along that link it is.
        Vector3 Weigh(Vector3 position, int[] chain) => chain.Zip(chain.Skip(1))
            .Select(link =>
            {
                var (from, to) = (bones[link.First].Position, bones[link.Second].Position);
                var share = from == to ? 0 : Maths.Clamp01(Vector3.Dot(position - from, to - from) / Vector3.DistanceSquared(from, to));
                var distance = Vector3.Distance(position, Vector3.Lerp(from, to, share));
                return (Weight: new Vector3(link.First, link.Second, share), Distance: distance);
            })
            .DefaultIfEmpty((Weight: new Vector3(chain[0], chain[0], 0), Distance: 0))
            .MinBy(link => link.Distance).Weight;
    }
}
