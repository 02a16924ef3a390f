namespace Fish;

/// <summary>The design sizes, in canvas units, and other values that the client and the script share.</summary>
public static class Const
{
    public const int DESIGN_WIDTH = 1136;
    public const int DESIGN_HEIGHT = 640;
    public const int DESIGN_WIDTH_PORTRAIT = 640;
    public const int DESIGN_HEIGHT_PORTRAIT = 1136;
    public const int DESIGN_WIDTH_PORTRAIT_HD = 1080;
    public const int DESIGN_HEIGHT_PORTRAIT_HD = 1920;
    public const int DESIGN_HEIGHT_PORTRAIT_BOTTOM = 134;
    public const int DESIGN_HEIGHT_PORTRAIT_TOP = 64;
    public const int DESIGN_HEIGHT_SHOW_PORTRAIT = 938;
    public const int DESIGN_HEIGHT_DIFF_PORTRAIT = 70;

    public const string ACHIIEVEMENT_GUIDE_HAND = "guide_get_reward";
}
