namespace Fish;

// A pooled fish comes back as its death effect left it, and is put right here.
public partial class FishNode
{
    /// <summary>The small and frequent kinds, which are pooled.</summary>
    public static readonly List<int> SpwanFishList = [1101, 1102, 1103, 1104, 1106, 1107, 1108, 1109, 1110, 1111, 1112, 1113, 1114, 1302];

    InitInfo? _initInfo;

    /// <summary>At once, because the object may begin its next life in this very frame.</summary>
    public void ClearFishViewHotBehaviour() => fishView?.GetComponent<HotScriptBehaviour>()?.DestroyNow();

    /// <summary>Records the template's look in the object's first life, and restores it in every later one.</summary>
    public void InitSpwan()
    {
        if (fishView is null || !SpwanFishList.Contains(fishResId))
            return;

        if (_initInfo is null)
            _initInfo = new InitInfo(fishView);
        else
            _initInfo.Restore(fishView);
    }

    private protected override void OnReturningToPool() => ClearFishViewHotBehaviour();

    /// <summary>What death effects change on a fish, as its template has it.</summary>
    public sealed class InitInfo
    {
        public readonly Vector3 Scale;
        public readonly Vector3 ShadowScale;
        public readonly float ShadowAlpha;
        public readonly SpriteRenderer? BoneRenderer;
        public readonly SpriteRenderer? ShadowRenderer;

        internal InitInfo(FishView view)
        {
            Scale = view.bone?.Transform.LocalScale ?? Vector3.One;
            ShadowScale = view.animatorShadow?.Transform.LocalScale ?? Vector3.One;
            BoneRenderer = view.bone?.GetComponent<SpriteRenderer>();
            ShadowRenderer = view.animatorShadow?.GetComponent<SpriteRenderer>();
            ShadowAlpha = ShadowRenderer?.Color.A ?? 0;
        }

        internal void Restore(FishView view)
        {
            view.animatorBone?.Speed = 1;
            view.animatorShadow?.Speed = 1;
            view.Transform.LocalScale = Vector3.One;
            view.Transform.LocalRotation = Quaternion.Identity;
            view.bone?.Transform.LocalScale = Scale;
            view.animatorShadow?.Transform.LocalScale = ShadowScale;
            view.SceneObject.StopAllActions();
            view.SceneObject.Active = true;
            BoneRenderer?.Color = Color.White;
            ShadowRenderer?.Color = new Color(0, 0, 0, ShadowAlpha);
        }
    }
}
