namespace Fish;

/// <summary>The logged-in user, as the script records it after a login.</summary>
public static class Me
{
    public static long userId;

    internal static void ResetStatics() => userId = 0;
}
