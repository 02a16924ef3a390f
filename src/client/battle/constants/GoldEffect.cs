namespace Fish;

/// <summary>The ways in which won gold is shown.</summary>
public static class GoldEffect
{
    public const int NUMBER = 0;
    public const int GOLD_FLY = 1;
    public const int GOLD_FLY_BIG = 2;
    public const int GOLD_SCROLL = 3;
    public const int GOLD_TURNTABLE = 4;
    public const int FLOAT_SCROLL = 5;
    public const int FLOAT_TURNTABLE = 6;
    public const int BIGWIN = 7;
}
