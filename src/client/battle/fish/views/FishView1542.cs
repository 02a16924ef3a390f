/*
 * Adds the state and scene references of a two-bodied boss to the normal view. It has no methods,
 * so whoever drives the boss must advance the timers and flags itself.
 */
namespace Fish;

/// <summary>The view of the boss with two bodies and lasers.</summary>
public class FishView1542 : FishViewNormal
{
    public Animator? effectAnimator;
    public bool isFreeze;
    public float exitAnimationTime = 3.5f;
    public string exitAnimationName = "exit";
    public string enterAnimationName = "enter";
    public bool isExit;
    public float waveTime;
    public float exitTime;
    public float timer;
    public int colorIndex;
    public Material[] mats = [];
    public FishAnchor[] fishAnchors = [];
    public SceneObject[] fishRoots = [];
    /// <summary>
    /// Colliders and coin nodes are kept in two separate sets, 1 and 2, and nothing here merges
    /// them or keeps their lengths equal.
    /// </summary>
    public FishCollider[] fishColliders1 = [];
    public FishCollider[] fishColliders2 = [];
    public FishGoldExplodeNode[] fishGoldExplodeNodes1 = [];
    public FishGoldExplodeNode[] fishGoldExplodeNodes2 = [];
    public Effects[] effects = [];
    public SceneObject[] Shots = [];

    /// <summary>The effect objects of one of the boss's colours.</summary>
    public class Effects
    {
        /// <summary>
        /// The three arrays are independent lists, so an index that is valid in one need not be
        /// valid in another.
        /// </summary>
        public SceneObject[] lasers = [];
        public SceneObject[] lasers_end = [];
        public SceneObject[] selfEffects = [];
    }
}
