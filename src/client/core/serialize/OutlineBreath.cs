namespace Fish.Serialize;

/// <summary>How the glow around a renderer swells and fades.</summary>
public sealed class OutlineBreath : Component
{
    public float outlightBreathSpeed = 20;
    public float breathMaxLight = 1;
    public float breathMinLight;
    public float outLightStrengh;
}
