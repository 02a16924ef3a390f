namespace Fish;

/// <summary>Trails its object's line like a rope that lags behind, stretches only so far and can shake.</summary>
public sealed class LineRendererExtension : Component
{
    const float SlowestShakingSpeed = 0.001f;

    public int NumberOfPoints = 20;

    /// <summary>Whether <see cref="LengthInDirection"/> is in the world rather than in the object's own frame.</summary>
    public bool UseWorldSpace = true;

    /// <summary>The line at rest, from its first point to its last.</summary>
    public Vector3 LengthInDirection;
    public float LineFollowSpeed = 10;
    public Curve LineFollowSpeedCurve = Curve.Linear(0, 1, 1, 1);

    /// <summary>How many times its length at rest a segment may stretch to.</summary>
    public float LineConstraint = 5;
    public bool UseShaking;
    public ShakeType ShakingType = ShakeType.Sin;
    public float ShakingSpeed;
    public Vector3 ShakingSinDirection;
    public Vector3 ShakingRandomRange;
    public Curve ShakingAmplitudeCurve = Curve.Linear(0, 0, 1, 1);

    LineRenderer _lineRenderer = null!;
    Vector3[] _linePositions = [];
    bool _initialized;

    int PointCount => Math.Max(NumberOfPoints, 0);

    Vector3 RestStep
    {
        get
        {
            var step = NumberOfPoints > 1 ? LengthInDirection / (NumberOfPoints - 1) : default;
            return UseWorldSpace ? step : Transform.TransformDirection(step);
        }
    }

    protected override void OnEnable() => LayOutIfNeeded();

    protected override void OnDisable() => _initialized = false;

    protected override void OnUpdate()
    {
        LayOutIfNeeded();
        if (PointCount == 0)
            return;

        var step = RestStep;
        _linePositions[0] = Transform.Position;
        LimitLength(LineConstraint * step.Length());
        Follow(step);
        Show();
    }

    void LayOutIfNeeded()
    {
        if (_initialized && _linePositions.Length == PointCount)
            return;

        _lineRenderer = SceneObject.GetOrAddComponent<LineRenderer>();
        _lineRenderer.PointCount = PointCount;
        _linePositions = new Vector3[PointCount];
        for (var i = 0; i < PointCount; i++)
            _linePositions[i] = Transform.Position + i * RestStep;
        Show();
        _initialized = true;
    }

    void LimitLength(float longestSegment)
    {
        for (var i = 1; i < PointCount; i++)
            _linePositions[i] = Maths.MoveTowards(_linePositions[i - 1], _linePositions[i], longestSegment);
    }

    void Follow(Vector3 step)
    {
        var shakeTurn = Maths.RotationBetween(Vector3.UnitZ, LengthInDirection - _linePositions[0]);
        for (var i = 1; i < PointCount; i++)
        {
            var along = (float)i / (PointCount - 1);
            var share = Maths.Clamp01(LineFollowSpeedCurve.Evaluate(along) * LineFollowSpeed * Time.Delta);
            var shake = UseShaking ? Vector3.Transform(Shake(i), shakeTurn) * ShakingAmplitudeCurve.Evaluate(along) : default;

            // A sine moves the place that the point makes for; a random shake jolts the point itself.
            _linePositions[i] = Vector3.Lerp(_linePositions[i], _linePositions[i - 1] + step, share)
                + (ShakingType == ShakeType.Sin ? shake * share : shake);
        }
    }

    Vector3 Shake(int point)
    {
        if (ShakingType != ShakeType.Sin)
            return ShakingRandomRange * new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));

        if (ShakingSpeed == 0)
            ShakingSpeed = SlowestShakingSpeed;
        return ShakingSinDirection * (float)Math.Sin(Time.Now * ShakingSpeed + point);
    }

    void Show()
    {
        for (var i = 0; i < PointCount; i++)
            _lineRenderer.SetPoint(i, _linePositions[i]);
    }
}
