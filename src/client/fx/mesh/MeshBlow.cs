/*
 * Shifts the vertices that face the wind by a random amount each frame. The first play records
 * each vertex's rest position and the dot of its normal with the wind, and later plays reuse them.
 * Each update starts from the rest positions, so the shifts do not add up.
 */
namespace Fish.MeshEffects;

/// <summary>Ruffles the faces of the mesh that meet a wind.</summary>
public sealed class MeshBlow : MeshEffectsBase
{
    public float WindPower = 1;
    public float WindPowerMinRate;
    public float WindPowerMaxRate = 1;

    Vector3 _blowsDirection = -Vector3.UnitZ;
    bool _isGenerate;
    float[] _dots = [];
    Vector3[] _positions = [];

    /// <summary>Where the wind blows to, in the mesh's own space.</summary>
    public Vector3 BlowsDirection
    {
        get => _blowsDirection;
        set => _blowsDirection = value.Normalized();
    }

    protected override void OnBeginEffect(MeshData meshData)
    {
        if (_isGenerate)
            return;

        _isGenerate = true;
        _dots = [.. meshData.Vertices.Select(vertex => Vector3.Dot(vertex.Normal, _blowsDirection))];
        _positions = [.. meshData.Vertices.Select(vertex => vertex.Position)];
    }

    protected override void OnUpdateEffect(MeshData meshData)
    {
        for (var i = 0; i < _dots.Length; i++)
        {
            // The dot is zero or negative here, so the shift is against the wind: dot -1, power 1
            // and gust 0.5 give half a unit upwind.
            if (_dots[i] <= 0)
                meshData.Vertices[i].Position = _positions[i] + _blowsDirection * WindPower * _dots[i] * Gust();
        }
    }

    protected override void OnEndEffect(MeshData meshData) { }

    float Gust() => Rng.Range(WindPowerMinRate, WindPowerMaxRate);
}
