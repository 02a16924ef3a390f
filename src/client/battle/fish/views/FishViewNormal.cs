namespace Fish;

/// <summary>The view of a fish that plays named actions at set times.</summary>
public class FishViewNormal : FishView
{
    public int animIndex;
    public float serverTimeElapse;
    public float fishEnterTime;
    public SceneObject? model;
    public List<FishAction> actions = [];

    /// <summary>An action and when it is due.</summary>
    public class FishAction
    {
        public float time;
        public string action = "";
    }
}
