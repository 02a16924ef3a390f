/*
 * Chooses a looping clip once, at start, by width over height, and on screens narrower than 1.7
 * also scales the object to the canvas height.
 */
namespace Fish;

/// <summary>Plays the version of the loading animation that suits the screen's proportions.</summary>
public class UISkeletonAdaptLoading : Component
{
    const float NarrowestUsualAspect = 1.7f;
    const float WidestUsualAspect = 1.8f;

    protected override void OnStart()
    {
        var aspect = (float)Screen.Width / Screen.Height;
        // 1024 by 768 gives 1.33 and the iPad clip, 1920 by 1080 gives 1.78 and main_start; the
        // two bounds themselves count as usual.
        var clip = aspect switch
        {
            < NarrowestUsualAspect => "main_start_ipad",
            > WidestUsualAspect => "main_start_iPhoneX",
            _ => "main_start",
        };
        GetComponent<SkeletonPlayer>()?.Play(track: 0, clip, loop: true);
        if (aspect < NarrowestUsualAspect && ScreenFit.CanvasSize("/Canvas") is { } canvas)
            Transform.LocalScale = new Vector2(canvas.Y / Const.DESIGN_HEIGHT).WithZ(1);
    }
}
