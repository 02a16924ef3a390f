namespace Fish;

/// <summary>Why a fish leaves the table.</summary>
public static class DieReason
{
    public const int NONE = 0;
    public const int Run = 1;
    public const int EXIT = 2;
    public const int CATCH = 3;
    public const int LASER = 4;
    public const int BOSS_CATCH = 5;
}
