namespace Fish;

/// <summary>A place on a fish where the script lets coins burst out.</summary>
public class FishGoldExplodeNode : Component
{
    public Vector3 center;
    public float size;
}
