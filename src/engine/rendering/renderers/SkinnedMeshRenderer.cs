namespace Pelvane.Engine;

/// <summary>
/// Draws a mesh that the bones named in its <see cref="Skin"/> deform. The pose is worked out once a frame, when first drawn.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    Mesh? posed;
    int posedInFrame = -1;
    Transform?[] bones = [];
    Matrix4x4[] matrices = [];

    /// <summary>The mesh at rest, shared with other renderers.</summary>
    public Mesh? Mesh
    {
        get;
        set
        {
            field = value;
            posed?.DestroyNow();
            posed = null;
        }
    }

    /// <summary>Where the bones' paths start; this object when not set.</summary>
    public Transform? Skeleton { get; set; }

    public override Bounds Bounds => (Posed()?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    public override int PartCount => Mesh.Exists() ? Mesh.SubmeshCount : 0;

    /// <summary>Makes <paramref name="target"/> a rigid copy of the mesh as it is posed at this moment, in this object's space.</summary>
    public void Bake(Mesh target)
    {
        posedInFrame = -1;
        if (Posed() is { } source)
            target.CopyFrom(source);
    }

    protected override void Draw(DrawList list, int part, in Paint paint) => list.AddMesh(Posed()!, part, Transform.LocalToWorld, paint);

    // The bones may move after a caller has asked for the bounds, so the pose for drawing is made after the late update.
    protected override void OnLateUpdate() => posedInFrame = -1;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        posed?.DestroyNow();
    }

    Mesh? Posed()
    {
        if (Mesh is not { IsAlive: true, Skin: { } skin } rest)
            return Mesh;
        if (posed != null && posedInFrame == Time.FrameCount)
            return posed;

        posed ??= Bind(rest, skin);
        posedInFrame = Time.FrameCount;

        var toLocal = Transform.WorldToLocal;
        for (var i = 0; i < bones.Length; i++)
        {
            matrices[i] = bones[i] is { IsAlive: true } bone
                ? Matrix4x4.CreateTranslation(-skin.Bones[i].Position) * bone.LocalToWorld * toLocal
                : Matrix4x4.Identity;
        }

        // Written straight into the copy: a pose is the only thing that ever changes it.
        var restPositions = rest.Positions;
        var restNormals = rest.Normals;
        posed.Reshape(out var positions, out var normals);
        for (var i = 0; i < positions.Length; i++)
        {
            var weight = skin.Weights[i];
            var blend = Matrix4x4.Lerp(matrices[(int)weight.X], matrices[(int)weight.Y], weight.Z);
            positions[i] = Vector3.Transform(restPositions[i], blend);
            normals[i] = Vector3.TransformNormal(restNormals[i], blend).Normalized();
        }

        return posed;
    }

    Mesh Bind(Mesh rest, Skin skin)
    {
        var root = Skeleton ?? Transform;
        bones = Array.ConvertAll(skin.Bones, bone => root.Find(bone.Path));
        if (Array.IndexOf(bones, null) is >= 0 and var missing)
            Log.Error($"{this} has no bone \"{skin.Bones[missing].Path}\", which {rest} needs.");

        matrices = new Matrix4x4[bones.Length];
        return new Mesh(rest);
    }
}
