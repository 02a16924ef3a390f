namespace Fish;

/// <summary>Where the packages get their files: the values of <see cref="FsmManager.PlayMode"/>.</summary>
public static class PlayModes
{
    public const int Simulation = 0;
    public const int Offline = 1;
    public const int Host = 2;
}
