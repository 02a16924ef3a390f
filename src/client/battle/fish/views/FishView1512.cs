namespace Fish;

/// <summary>The view of the god of wealth, with his ingot and sceptre.</summary>
public class FishView1512 : FishViewWithPanel
{
    public SceneObject? yuanbaoGo;
    public SceneObject? yuruyiGo;
    public SceneObject? caishendaoGo;
    public SceneObject? dieRootGo;
    public Animator? caishendaoAnimator;
}
