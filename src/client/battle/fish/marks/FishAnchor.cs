namespace Fish;

/// <summary>A point of a fish that shots aim at, and that carries its lock, match and target marks.</summary>
public class FishAnchor : Component
{
    const float HalfTurnSeconds = 3;
    const float ZoomInSeconds = 0.4f;
    const float ZoomInScale = 10;
    const uint ZoomedHalfTurns = 100;
    const float TargetMarkLift = 0.5f;

    /// <summary>The point itself; by default the component's own transform.</summary>
    public Transform? cachedTrans;

    /// <summary>How far the marks float in front of the point.</summary>
    public float zDepth;

    public bool isPerspective;

    /// <summary>Keeps the lock mark off this anchor.</summary>
    public bool isHide;

    /// <summary>A camera that templates may name; the marks go by the table's cameras instead.</summary>
    public Camera? camera;

    Transform? lockMark;
    Transform? matchMark;
    Transform? targetMark;

    internal Transform Point => cachedTrans ?? Transform;

    bool HasMarks => lockMark.Exists() || matchMark.Exists() || targetMark.Exists();

    public Transform? GetLockMark() => lockMark.Exists() ? lockMark : null;

    /// <param name="parent">Holds the mark of a perspective anchor, which is drawn flat and so cannot be part of its fish.</param>
    public void SetLockMark(Transform? parent, bool isAnim)
    {
        if (isHide || lockMark.Exists() || (isPerspective && !UI.perspectiveCamera.Exists()))
            return;

        lockMark = isPerspective ? Asset.LoadPrefab(parent, "effect", "lock_mark_perspective", true)?.Transform : Attach("lock_mark");
        WakeLateUpdate();
        PlaceMarks();
        if (lockMark is not { Children: [var face, ..] })
            return;

        if (isAnim && !isPerspective)
        {
            face.LocalScale = new Vector3(ZoomInScale);
            face.SceneObject.RunAction(GAction.Spawn(GAction.ScaleTo(ZoomInSeconds, 1, 1), GAction.Repeat(HalfTurn(), ZoomedHalfTurns)));
        }
        else
        {
            face.SceneObject.RunAction(GAction.RepeatForever(HalfTurn()));
        }
    }

    public void SetMatchMark()
    {
        if (matchMark.Exists())
            return;

        matchMark = Attach("match_mark");
        WakeLateUpdate();
        PlaceMarks();
        if (matchMark is { Children: [var face, ..] })
            face.SceneObject.RunAction(GAction.RepeatForever(HalfTurn()));
    }

    public void SetTargetMark()
    {
        if (targetMark.Exists())
            return;
        targetMark = Attach("target_mark");
        WakeLateUpdate();
        PlaceMarks();
    }

    public void ClearLockMark() => Clear(ref lockMark);

    public void ClearMatchMark() => Clear(ref matchMark);

    public void ClearTargetMark() => Clear(ref targetMark);

    public void ShowMark() => SetMarksActive(true);

    public void HideMark() => SetMarksActive(false);

    // Most anchors carry no mark most of the time, and only a mark has to be kept in place.
    protected override void OnCreate()
    {
        cachedTrans ??= Transform;
        if (!HasMarks)
            IdleLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        PlaceMarks();
        if (!HasMarks)
            IdleLateUpdate();
    }

    protected override void OnDestroy()
    {
        ClearLockMark();
        cachedTrans = null;
    }

    static GActionRotateBy HalfTurn() => GAction.RotateBy(HalfTurnSeconds, 180);

    static float Inverse(float scale) => scale == 0 ? 1 : 1 / scale;

    static void Clear(ref Transform? mark)
    {
        mark?.SceneObject.Destroy();
        mark = null;
    }

    static void Place(Transform mark, Vector3 world)
    {
        mark.Position = world;
        mark.Rotation = Quaternion.Identity;
    }

    /// <summary>Loads a mark under the anchor, at the size that it has on its own.</summary>
    Transform? Attach(string template)
    {
        var mark = Asset.LoadPrefab(Point, "effect", template, true)?.Transform;
        var scale = Point.WorldScale;
        mark?.LocalScale = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
        return mark;
    }

    void PlaceMarks()
    {
        if (lockMark.Exists())
            Place(lockMark, isPerspective && UI.perspectiveCamera.Exists() ? Position.World2View(Point.Position, true).WithZ() : InFront());
        if (matchMark.Exists())
            Place(matchMark, InFront());
        if (targetMark.Exists())
            Place(targetMark, InFront() + Vector3.UnitY * TargetMarkLift);
    }

    Vector3 InFront() => Point.Position - Vector3.UnitZ * zDepth;

    void SetMarksActive(bool active)
    {
        lockMark?.SceneObject.Active = active;
        matchMark?.SceneObject.Active = active;
        targetMark?.SceneObject.Active = active;
    }
}
