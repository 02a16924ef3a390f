namespace Fish.Serialize;

/// <summary>One way of logging in, as the login screen offers it.</summary>
public sealed class LoginIcon : Component
{
    public string loginType = "";
    public int iconWidth;
    public bool visible;
}
