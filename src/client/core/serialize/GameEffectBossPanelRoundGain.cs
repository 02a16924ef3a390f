namespace Fish.Serialize;

/// <summary>The pieces of the panel that counts up the winnings from a boss.</summary>
public sealed class GameEffectBossPanelRoundGain : Component
{
    public int bossId;
    public MeshLabel? text;
    public SceneObject? textRoot;
    public SceneObject? backgroundPanel;
    public bool isSetTailZero;
    public int MaxTailLenth = 6;
    public SceneObject? flashTextGo;
    public Transform? root;
    public bool isAscend = true;
    public bool isRollingEndScale = true;
    public SceneObject? goShowEffectNumber;
}
