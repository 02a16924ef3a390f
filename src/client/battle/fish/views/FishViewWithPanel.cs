namespace Fish;

/// <summary>The view of a boss that grows in value, and shows that value on a panel.</summary>
public abstract class FishViewWithPanel : FishView
{
    public SceneObject? somkeEffect;
    public SceneObject[] bodyEffects = [];
    public SceneObject? hurtEffect;
    public int level;
    public int value = 300;
    public int maxValue = 5000;
    public SpriteRenderer? panelRenderer;
    public Sprite[] sprites = [];
    public MeshLabel? panelText;
}
