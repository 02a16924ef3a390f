/*
 * Fits the cameras to the canvas at construction and again on each canvas event, then refreshes
 * positions and fish paths, which have to follow the new size. A shake event only stores its
 * strength and length; Update moves the rig from them frame by frame. Game.seatId and
 * GameView.inst must be set before construction.
 */
using System.Globalization;

namespace HotGame;

/// <summary>Keeps the three cameras and the table's coordinates in step with the window, and shakes the picture.</summary>
sealed class TableCameras
{
    const float CanvasUnitsPerWorldUnit = 100;
    const float ShakeTurnsPerSecond = 11;

    readonly RectTransform canvas;
    readonly Transform rig;
    readonly float perspectiveDistance;
    float shakeSeconds, shakeLeft, shakeReach;

    public TableCameras(RectTransform canvas, Subscriptions subscriptions)
    {
        this.canvas = canvas;
        rig = Parts.Root("cameras").Transform;
        UI.perspectiveCamera = rig.SceneObject.Part<Camera>("Camera_PerspectiveEffect");
        // The camera stands at a negative z, so -10 becomes a distance of 10.
        perspectiveDistance = -UI.perspectiveCamera.Transform.LocalPosition.Z;

        // Everyone sits at the bottom of their own screen.
        var turned = Position.GetRelativeSeat(Game.seatId) != Game.seatId;
        GameView.inst!.fishRoot.LocalEulerAngles = GameView.inst.bulletRoot.LocalEulerAngles = new Vector3(0, 0, turned ? 180 : 0);

        Fit();
        subscriptions.OnEvent(Events.EVT_CANVAS_CHANGE, _ => Fit());
        subscriptions.OnEvent(Events.EVT_SHAKE_SCREEN, args =>
            Shake(Convert.ToSingle(args[0], CultureInfo.InvariantCulture), (float)args[1]));
    }

    public void Update()
    {
        if (shakeLeft <= 0)
            return;

        shakeLeft = Math.Max(shakeLeft - Time.Delta, 0);
        var phase = shakeLeft * ShakeTurnsPerSecond * MathF.Tau;
        // The reach fades with the time left: 0.4 over 2 seconds is down to 0.2 after one. At zero
        // the rig is exactly back at its origin.
        rig.LocalPosition = new Vector3(MathF.Sin(phase), MathF.Cos(phase * 0.73f), 0) * (shakeReach * shakeLeft / shakeSeconds);
    }

    void Shake(float seconds, float reach)
    {
        // A weaker shake does not cut off a stronger one: 0.3 for 0.5 seconds (0.15) loses to 0.4
        // with 0.5 left (0.2). One of zero length never starts, so Update does not divide by zero.
        if (reach * seconds > shakeReach * shakeLeft)
            (shakeSeconds, shakeLeft, shakeReach) = (seconds, seconds, reach);
    }

    void Fit()
    {
        var halfHeight = canvas.Size.Y / 2 / CanvasUnitsPerWorldUnit;
        Camera.Main!.OrthographicSize = Parts.Root("front_camera").Part<Camera>().OrthographicSize = halfHeight;
        // Makes the perspective camera see the same height at its distance as the flat ones: half
        // height 3.6 at distance 3.6 gives 90 degrees.
        UI.perspectiveCamera!.FieldOfView = 2 * MathF.Atan(halfHeight / perspectiveDistance) * Maths.RadiansToDegrees;

        Position.Init();
        if (View.IsPortrait)
            Position.InitPortraitLater();
        Fish.Path.Reload();
    }
}
