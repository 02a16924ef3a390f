/*
 * Reads the starting opacity once, from the component that FirstChoice or the Graphic fallback
 * yields, then writes a blend towards endOpacity to that same component on each update.
 * StartWithTarget must run before Update, since it picks the component. A subclass redirects the
 * fade by overriding FirstChoice alone.
 */
namespace Fish;

/// <summary>Fades the target's own sprite or, when it has none, its own graphic.</summary>
public class GActionFadeTo(float seconds, float opacity) : GActionInterval(seconds)
{
    protected readonly float endOpacity = opacity;

    Component? faded;
    float startOpacity;

    public override GAction Clone() => new GActionFadeTo(duration, endOpacity);

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        faded = FirstChoice(go) ?? go.GetComponent<Graphic>();
        // With no component found the 0 goes unused, because Update then matches no case.
        startOpacity = faded switch
        {
            SpriteRenderer sprite => sprite.Color.A,
            Graphic graphic => graphic.Color.A,
            CanvasGroup group => group.Alpha,
            _ => 0,
        };
    }

    public override void Update(float time)
    {
        var alpha = float.Lerp(startOpacity, endOpacity, Eased(time));
        // Liveness is tested on each update, as the component can be destroyed mid-fade. Only
        // alpha changes, so a tint running alongside keeps its red, green and blue.
        switch (faded)
        {
            case SpriteRenderer { IsAlive: true } sprite:
                sprite.Color = sprite.Color with { A = alpha };
                break;
            case Graphic { IsAlive: true } graphic:
                graphic.Color = graphic.Color with { A = alpha };
                break;
            case CanvasGroup { IsAlive: true } group:
                group.Alpha = alpha;
                break;
        }
    }

    private protected virtual Component? FirstChoice(SceneObject go) => go.GetComponent<SpriteRenderer>();
}
