/*
 * Moves each vertex by a sine of one of its coordinates plus a phase that grows with time.
 * Beginning a play picks the formula, and the first play also records the rest positions. Every
 * update works from those, so the waves do not pile up.
 */
namespace Fish.MeshEffects;

/// <summary>Runs a sine wave through the mesh.</summary>
public sealed class MeshWave : MeshEffectsBase
{
    const float _2PI = MathF.Tau;

    public WaveDirection Direction = WaveDirection.Y;

    /// <summary>Whether the wave replaces the coordinate that it moves, which presses the mesh into a sheet.</summary>
    public bool IsFlat;
    public float WavePower = 1;

    /// <summary>Radians a second.</summary>
    public float WaveSpeed = 1;

    Func<Vector3, Vector3> _applyWave = null!;
    float _weight;
    bool _isGenerate;
    Vector3[] _positions = [];

    protected override void OnBeginEffect(MeshData meshData)
    {
        // Picked once a play, so a change to Direction or IsFlat shows at the next one. Direction
        // is the axis the wave runs along: X and Z move Y, while Y moves X.
        _applyWave = Direction switch
        {
            WaveDirection.X => IsFlat ? ApplyWaveFlatX : ApplyWaveX,
            WaveDirection.Y => IsFlat ? ApplyWaveFlatY : ApplyWaveY,
            _ => IsFlat ? ApplyWaveFlatZ : ApplyWaveZ,
        };
        if (!_isGenerate)
            (_positions, _isGenerate) = ([.. meshData.Vertices.Select(vertex => vertex.Position)], true);
    }

    protected override void OnUpdateEffect(MeshData meshData)
    {
        UpdateWeight();
        for (var i = 0; i < _positions.Length; i++)
            meshData.Vertices[i].Position = _applyWave(_positions[i]);
    }

    protected override void OnEndEffect(MeshData meshData) { }

    /// <summary>
    /// Once the phase has reached a full turn, the next update restarts it at 0, where the sine is
    /// the same. At speed 1 that takes about 6.28 seconds.
    /// </summary>
    void UpdateWeight() => _weight = _weight < _2PI ? _weight + Time.Delta * WaveSpeed : 0;

    /// <summary>
    /// With power 2 and phase 0, a vertex at 0 stays put and one at a quarter turn, about 1.57,
    /// moves by 2.
    /// </summary>
    float Swing(float along) => WavePower * MathF.Sin(along + _weight);

    Vector3 ApplyWaveX(Vector3 rest) => rest with { Y = rest.Y + Swing(rest.X) };

    Vector3 ApplyWaveY(Vector3 rest) => rest with { X = rest.X + Swing(rest.Y) };

    Vector3 ApplyWaveZ(Vector3 rest) => rest with { Y = rest.Y + Swing(rest.Z) };

    /// <summary>
    /// The flat forms drop the rest value: with a swing of 0.3, a Y of 5 becomes 0.3, where
    /// ApplyWaveX gives 5.3.
    /// </summary>
    Vector3 ApplyWaveFlatX(Vector3 rest) => rest with { Y = Swing(rest.X) };

    Vector3 ApplyWaveFlatY(Vector3 rest) => rest with { X = Swing(rest.Y) };

    Vector3 ApplyWaveFlatZ(Vector3 rest) => rest with { Y = Swing(rest.Z) };
}
