/*
 * Loads a mask and keeps it on the lantern bone that OnCreate looked up. When the component is
 * disabled, the mask plays its closing animation and is destroyed after a delay.
 */
namespace Fish;

/// <summary>Darkens the table around a glowing fish's lantern, and brings the day back when the fish has gone.</summary>
public class OutLightFishMaks : Component
{
    /// <summary>
    /// Each name must match the model's hierarchy; if the bone is not found, the mask is never
    /// moved.
    /// </summary>
    const string LanternPath = "DieAction/fish_dly/Bone001/Bone013/Bone014/Bone015/Bone016/Bone017/Bone018/Bone019/Bone020";
    const float MaskDepth = 990;
    const float DawnSeconds = 1.5f;

    [NotContent] public SceneObject? Mask;
    [NotContent] public Transform? HammerBone;
    [NotContent] public SpriteRenderer? MaskMaterial;

    protected override void OnCreate() => HammerBone = Transform.Find(LanternPath);

    protected override void OnStart()
    {
        Mask = Asset.LoadPrefab(null, "effect", "LightFishMask", true);
        MaskMaterial = Mask?.GetInChildren<SpriteRenderer>();
    }

    protected override void OnLateUpdate()
    {
        // Following in the late update lets the bone move first in the frame; only x and y are
        // taken from it, as the depth is fixed.
        if (Mask.Exists() && HammerBone.Exists())
            Mask.Transform.Position = HammerBone.Position with { Z = MaskDepth };
    }

    protected override void OnDisable()
    {
        if (!Mask.Exists())
            return;

        Mask.GetInChildren<Animator>()?.Play("Dark2Day");
        // The delay leaves the animation time to play before the mask goes.
        Mask.Destroy(DawnSeconds);
    }
}
