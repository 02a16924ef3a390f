using Pelvane.Framework;

namespace HotGame;

/// <summary>An ornamental fish on a canvas. It bobs, and crosses its parent again and again.</summary>
/// <remarks>Its parameter is "speed;stroke": canvas units a second to the right, and the seconds of one stroke.</remarks>
sealed class Swimmer : ScriptBehaviour
{
    const float BobHeight = 6;
    const float BobRadiansPerSecond = 1.3f;

    Image image = null!;
    IReadOnlyList<Sprite> frames = [];
    Vector2 start;
    float speed, strokeSeconds, seconds;

    protected override void OnCreate()
    {
        if (TextValue.ParseList<float>(Host.CacheParam, ';') is not [var givenSpeed, > 0 and var givenStroke])
            throw new FormatException($"\"{SceneObject}\" needs the parameter \"speed;stroke\".");
        (speed, strokeSeconds) = (givenSpeed, givenStroke);
        image = SceneObject.Part<Image>();
        frames = image.Sprite!.Frames;
        start = image.RectTransform.AnchoredPosition;
        image.SetNativeSize();

        // The art faces left.
        if (speed > 0)
            SceneObject.Transform.LocalScale *= new Vector3(-1, 1, 1);
    }

    protected override void OnUpdate()
    {
        seconds += Time.Delta;
        var rect = image.RectTransform;

        // The place it starts from doubles as its phase, so that no two fish move in step.
        var ownTime = seconds + Math.Abs(start.X + start.Y);
        image.Sprite = frames[(int)(ownTime / strokeSeconds * frames.Count) % frames.Count];

        var lap = ((RectTransform)rect.Parent!).Rect.Width + 2 * rect.Size.X * Math.Abs(rect.LocalScale.X);
        rect.AnchoredPosition = new Vector2(
            MathF.IEEERemainder(start.X + speed * seconds, lap), start.Y + BobHeight * MathF.Sin(ownTime * BobRadiansPerSecond));
    }
}
