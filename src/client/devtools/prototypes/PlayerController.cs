namespace Fish;

/// <summary>The cave prototype's runner, which walks along the track and turns at its corners.</summary>
public sealed class PlayerController : Component
{
    const float DistancePerWorldUnit = 100;
    const float StopFadeFraction = 0.3f;

    // In tiles. Counted from the starting distance, the two make a turn end in the middle of its corner.
    const float TileLead = 0.7f;
    const float TurnLength = 1.2f;

    public float speed = 1;
    public MapGenerator mapGenerator = null!;

    [NotContent] public bool isMoving, isTurning;
    [NotContent] public int currentTileIndex;
    [NotContent] public Vector3 moveDirection = Vector3.UnitZ;
    [NotContent] public float CurDistence = 200;

    readonly Vector3 turnDirection = Vector3.UnitY;
    List<MapGenerator.TileInfo> mapTiles = [];
    float targetTurnAngle, currentTurnAngle, turnDuration, turnElapsedTime;
    Quaternion rotationBeforeTurn;
    Animator? cameraAni;

    public void DoMove()
    {
        isMoving = true;
        cameraAni?.Play("MoveAnim");
    }

    public void DoStop()
    {
        isMoving = false;
        cameraAni?.CrossFade("BrathAnim", StopFadeFraction * (cameraAni.State?.Length ?? 0));
    }

    protected override void OnStart() => (mapTiles, cameraAni) = (mapGenerator.GetMapTiles(), GetInChildren<Animator>());

    protected override void OnUpdate()
    {
        if (!isMoving)
            return;
        Transform.Position += moveDirection * speed * Time.Delta;
        CurDistence += speed * Time.Delta * DistancePerWorldUnit;

        var next = currentTileIndex + 1;
        if (CurDistence > MapGenerator.NodeLenth * (next - TileLead))
        {
            currentTileIndex = next;
            if (next < mapTiles.Count && mapTiles[next].TurnAngle is not 0 and var angle)
                StartTurn(angle);
        }

        if (isTurning)
            AdvanceTurn();
    }

    void StartTurn(float angle)
    {
        (isTurning, targetTurnAngle, turnElapsedTime, rotationBeforeTurn) = (true, angle, 0, Transform.LocalRotation);
        turnDuration = MapGenerator.NodeLenth * TurnLength / (speed * DistancePerWorldUnit);
    }

    void AdvanceTurn()
    {
        turnElapsedTime += Time.Delta;
        currentTurnAngle = targetTurnAngle * Math.Min(1, turnElapsedTime / turnDuration);

        // From the turn's start rather than step by step, so that rounding does not add up with the frame rate.
        Transform.LocalRotation = rotationBeforeTurn * Maths.AngleAxis(currentTurnAngle, turnDirection);
        if (turnElapsedTime >= turnDuration)
            (isTurning, moveDirection) = (false, Transform.Forward);
    }
}
