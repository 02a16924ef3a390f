namespace Fish;

/// <summary>Fades the target's canvas group or, when it has none, its own graphic.</summary>
public class GActionCanvasGroupAlphaFadeTo(float seconds, float opacity) : GActionFadeTo(seconds, opacity)
{
    public override GAction Clone() => new GActionCanvasGroupAlphaFadeTo(duration, endOpacity);

    private protected override Component? FirstChoice(SceneObject go) => go.GetComponent<CanvasGroup>();
}
