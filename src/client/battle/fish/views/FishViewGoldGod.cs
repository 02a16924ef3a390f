namespace Fish;

/// <summary>The view of the golden god.</summary>
public class FishViewGoldGod : FishViewWithPanel
{
    public SceneObject[] bodyRenderers = [];
    public SceneObject? panel;
}
