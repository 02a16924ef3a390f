namespace Fish.Serialize;

/// <summary>The pieces of one reward as a window shows it.</summary>
public sealed class GameRewardItem : Component
{
    public Image? icon;
    public Label? num;
    public Label? centerNum;
    public ItemType itemType;
    public SceneObject? lightCheng;
    public SceneObject? lightZi;
    public SceneObject? doubleImg;

    public enum ItemType
    {
        gold,
        diamond,
        medal,
        coupon,
        item,
    }
}
