namespace Fish;

/// <summary>Sets the fog at its start, and every frame while <see cref="Steps"/> is not 0, so that a clip can animate it.</summary>
public sealed class ArtChangeFog : Component
{
    public int Steps;
    public bool OpenFog;
    public Color FogColor;
    public float FogStartDistance;
    public float FogEndDistance;

    public void ChangeFog()
    {
        var fog = Rendering.Fog;
        (fog.Enabled, fog.Color, fog.Start, fog.End) = (OpenFog, FogColor, FogStartDistance, FogEndDistance);
    }

    protected override void OnStart() => ChangeFog();

    protected override void OnUpdate()
    {
        if (Steps != 0)
            ChangeFog();
    }

    protected override void OnDestroy() => Rendering.Fog.Enabled = false;
}
