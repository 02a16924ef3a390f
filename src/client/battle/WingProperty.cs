namespace Fish;

/// <summary>The settings of a cannon's wings, for the script.</summary>
public class WingProperty : Component
{
    public float showTime = 2;
}
