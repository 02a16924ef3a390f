namespace Fish.MeshEffects;

/// <summary>Sucks the mesh onto a spinning sphere. Its turns are so much a frame, whatever the frame's length.</summary>
public sealed class MeshVortex : MeshEffectsBase
{
    public float Gravitation = 1;

    /// <summary>Degrees a frame, at a distance of one unit.</summary>
    public float CentripetalForce = 1;

    /// <summary>The axis of the whirl.</summary>
    public Vector3 CentripetalDirection = new(0, 90, 0);

    /// <summary>A point in the world.</summary>
    public Vector3 Center;
    public float Radius = 0.5f;

    Vector3 _realCenter;
    SceneObject _centerArea = null!;
    Quaternion _centerAreaForce;
    Mesh? sphere;

    protected override void OnCreate()
    {
        base.OnCreate();
        var renderer = AddPiece("Vortex Center");
        renderer.Material = _materials.FirstOrDefault();
        _centerArea = renderer.SceneObject;
        _centerArea.Active = false;
        _centerArea.AddComponent<MeshFilter>().Mesh = sphere = MeshShapes.Create(MeshShape.Sphere);

        // Sized in the world, so that the sphere has its radius whatever this object's scale.
        _centerArea.Transform.SetParent(null);
        (_centerArea.Transform.Position, _centerArea.Transform.LocalScale) = (Center, new Vector3(2 * Radius));
        _centerArea.Transform.SetParent(Transform, keepWorld: true);
        _centerAreaForce = Maths.AngleAxis(CentripetalForce, CentripetalDirection);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _centerArea.Destroy();
        sphere?.DestroyNow();
    }

    protected override void OnBeginEffect(MeshData meshData)
    {
        _realCenter = Transform.InverseTransformPoint(Center);
        _centerArea.Transform.Position = Center;
        _centerArea.Active = true;
    }

    protected override void OnUpdateEffect(MeshData meshData)
    {
        _centerArea.Transform.Rotation = Quaternion.Normalize(_centerArea.Transform.Rotation * _centerAreaForce);
        var delta = Time.Delta;
        foreach (var vertex in meshData.Vertices)
        {
            var offset = vertex.Position - _realCenter;
            var distance = offset.Length();
            if (distance <= Radius)
                continue;

            var falloff = distance + delta;
            offset -= offset.Normalized() * Math.Min(Gravitation / falloff * delta, falloff);
            vertex.Position = _realCenter + Vector3.Transform(offset, Maths.AngleAxis(CentripetalForce / falloff, CentripetalDirection));
        }
    }

    protected override void OnEndEffect(MeshData meshData) => _centerArea.Active = false;
}
