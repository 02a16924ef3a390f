namespace HotGame;

/// <summary>What a fish's kind says about it.</summary>
static class FishKinds
{
    public static bool IsBig(int kind) => kind > 1200;

    public static bool IsBoss(int kind) => kind > 1500;

    /// <summary>How many times its shot's cost a catch pays.</summary>
    public static int Multiple(int kind) => Config.GetFish(kind)?.score ?? 0;
}
