/*
 * Flies one triangle as a mesh of its own. Activate builds that mesh, puts the pivot at its middle
 * and picks a random spin; OnUpdate then moves it until its health runs out and hands it back
 * through the owner's RecycleFragment. A pooled fragment is activated again and again, so the
 * mesh, the data and the components are made once and reused.
 */
namespace Fish.MeshEffects;

/// <summary>A triangle that flies off along its normal, spinning, and goes back to its owner's pool when its time is up.</summary>
public class FragmentBehaviour : Component
{
    const int AxisPartLimit = 360;
    const float LeastDegreesPerFrame = 1, MostDegreesPerFrame = 10;

    Vector3 _moveDirection, _rotateDirection, _moveValue;
    float _moveSpeed, _rotateSpeed, _healthPoint;
    Quaternion _rotateValue;

    protected MeshFragmentization? _owner { get; private set; }

    protected Fragment? _data { get; private set; }

    protected Mesh? _mesh { get; private set; }

    protected Material?[] _materials { get; private set; } = [];

    protected MeshFilter? _meshFilter { get; private set; }

    protected MeshRenderer? _meshRenderer { get; private set; }

    /// <summary>Takes the triangle's place in the owner's mesh, and sets off from there.</summary>
    /// <param name="healthPoint">Seconds to live.</param>
    public virtual void Activate(MeshFragmentization owner, Triangle triangle, Material?[] materials, float healthPoint, float speed)
    {
        _owner = owner;
        _data ??= new Fragment();
        _data.Clear();
        _data.AppendTriangle(triangle);
        _data.ApplyData(_mesh ??= new Mesh());

        (_meshFilter ??= SceneObject.GetOrAddComponent<MeshFilter>()).Mesh = _mesh;
        _meshRenderer ??= SceneObject.GetOrAddComponent<MeshRenderer>();
        // Arrays are compared by reference, so a recycled fragment with the same owner skips the
        // assignment.
        if (materials != _materials)
            _meshRenderer.Materials = _materials = materials;
        (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);

        (_moveDirection, _moveSpeed, _healthPoint) = (triangle.Normal, speed, healthPoint);
        _rotateDirection = new Vector3(Rng.Range(0, AxisPartLimit), Rng.Range(0, AxisPartLimit), Rng.Range(0, AxisPartLimit));
        _rotateSpeed = Rng.Range(LeastDegreesPerFrame, MostDegreesPerFrame);
        _moveValue = _moveDirection * _moveSpeed;
        // OnUpdate applies this turn once a frame without scaling it by time, while the movement
        // is scaled by the frame's length.
        _rotateValue = Maths.AngleAxis(_rotateSpeed, _rotateDirection);
        Toolkit.CorrectMeshCenter(SceneObject, _mesh);
    }

    protected override void OnUpdate()
    {
        if (_owner is null or { IsAlive: true, IsPaused: true })
            return;
        // Tested before the subtraction, so the frame that uses up the health still moves. With
        // health 1 and frames of 0.4 seconds it goes 0.6, 0.2, -0.2, and the fourth update
        // recycles it.
        if (_healthPoint <= 0)
        {
            _owner.RecycleFragment(this);
            return;
        }

        _healthPoint -= Time.Delta;
        Transform.Position += _moveValue * Time.Delta;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * _rotateValue);
    }

    protected override void OnDestroy() => _mesh?.DestroyNow();
}
