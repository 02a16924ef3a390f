/*
 * Creates actions and returns them unstarted, typed as their concrete classes. Nothing happens to
 * a scene object until GActionManager.Run queues the action, which then starts at the next tick.
 * An action holds its own target and, if it lasts, its elapsed time, so build or clone one for
 * each object instead of sharing it.
 */
namespace Fish;

public partial class GAction
{
    public static GActionShow Show() => new();

    public static GActionHide Hide() => new();

    public static GActionRemoveSelf RemoveSelf() => new();

    public static GActionFlipX FlipX() => new();

    public static GActionFlipY FlipY() => new();

    public static GActionCallFunc CallFunc(CallBack cb) => new(cb);

    public static GActionDelayTime DelayTime(float interval) => new(interval);

    /// <summary>
    /// The offset gets a z of 0, so (3, 4) becomes (3, 4, 0); MoveTo takes all three coordinates.
    /// </summary>
    public static GActionMoveBy MoveBy(float duration, Vector2 deltaPosition, bool worldPosition = false) =>
        new(duration, new Vector3(deltaPosition, 0), worldPosition);

    public static GActionMoveTo MoveTo(float duration, Vector3 endPosition, bool worldPosition = false) =>
        new(duration, endPosition, worldPosition);

    public static GActionRotateBy RotateBy(float duration, float deltaAngle) => new(duration, deltaAngle);

    public static GActionRotateTo RotateTo(float duration, float destAngle) => new(duration, destAngle);

    public static GActionRotateBy3d RotateBy3d(float duration, float deltaAngleX, float deltaAngleY, float deltaAngleZ) =>
        new(duration, deltaAngleX, deltaAngleY, deltaAngleZ);

    /// <summary>
    /// Leaving out sz asks for a z scale of 1, not for the object's present one.
    /// </summary>
    public static GActionScaleTo ScaleTo(float duration, float sx, float sy, float sz = 1) => new(duration, sx, sy, sz);

    public static GActionScaleBy ScaleBy(float duration, float sx, float sy, float sz = 1) => new(duration, sx, sy, sz);

    public static GActionFadeTo FadeTo(float duration, float alpha) => new(duration, alpha);

    public static GActionCanvasGroupAlphaFadeTo CanvasGroupAlphaFadeTo(float duration, float alpha) => new(duration, alpha);

    public static GActionTintTo TintTo(float duration, float r, float g, float b) => new(duration, r, g, b);

    public static GActionBlendTo BlendTo(float duration, float a) => new(duration, a);

    public static GActionFlash Flash() => new();

    public static GActionBezierTo BezierTo(float duration, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => new(duration, p0, p1, p2, p3);

    // The steps come as a span, which the caller's stack holds: a catch starts several of these for each coin.
    public static GActionSequence Sequence(params ReadOnlySpan<GAction> arr) => GActionSequence.Create(arr);

    /// <summary>
    /// A span cannot be kept in a field, so Create has to take the steps out of it before it
    /// returns.
    /// </summary>
    public static GActionSpawn Spawn(params ReadOnlySpan<GAction> arr) => GActionSpawn.Create(arr);

    // A script built against the array forms binds to them by their signature, so they stay beside the span forms, which a list
    // of steps written out still takes.
    public static GActionSequence Sequence(params GAction[] arr) => GActionSequence.Create(arr);

    public static GActionSpawn Spawn(params GAction[] arr) => GActionSpawn.Create(arr);

    public static GActionRepeat Repeat(GAction act, uint times) => new(act, times);

    /// <summary>
    /// Only a GActionInterval fits here, so a GActionInstant is refused at compile time, while
    /// Repeat accepts any GAction.
    /// </summary>
    public static GActionRepeatForever RepeatForever(GActionInterval act) => new(act);
}
