/*
 * Holds a fish's identity and times, which Init fills in, beside the animators, renderers and
 * objects that make up its look.
 */
namespace Fish;

/// <summary>The parts of a fish that the script animates; the logic is the script's.</summary>
public class FishView : Component
{
    [NotContent] public FishWave? wave;
    [NotContent] public int fishResId;
    [NotContent] public int fishId;
    [NotContent] public int pathId;
    [NotContent] public double enterTime;
    [NotContent] public double frozenTime;

    public Animator? animatorDie;
    public Animator? animatorBone;
    public Animator? animatorShadow;
    public SceneObject? bone;
    public Renderer[] renderers = [];
    public FishGoldExplodeNode[] nodes = [];
    public float fishSize = 1;
    public SceneObject? lockImage;
    public SceneObject? matchMark;
    public float animatorSpeed = 1;
    public SceneObject? cannonEffect;

    /// <summary>
    /// The times are copied, not read through the wave, so a later change to wave.enterTime or
    /// wave.frozenTime does not show here. The wave may be null, which is why the ids and times are
    /// passed separately.
    /// </summary>
    public void Init(FishWave? wave, int fishResId, int fishId, double enterTime, double frozenTime, int pathId)
    {
        (this.wave, this.fishResId, this.fishId) = (wave, fishResId, fishId);
        (this.enterTime, this.frozenTime, this.pathId) = (enterTime, frozenTime, pathId);
    }
}
