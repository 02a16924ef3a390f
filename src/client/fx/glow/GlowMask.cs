using Fish.Serialize;

namespace Fish;

/// <summary>The renderers that glow, with their breathing, and the screen-sized mask they are drawn into.</summary>
sealed class GlowMask
{
    static readonly PropertyId TextureId = "_OUTLIGHT_TEXTURE", StrengthId = "_OUTLIGHT_STRENGTH", SpeedId = "_OUTLIGHT_SPEED";
    static readonly PropertyId ColorId = "_OUTLIGHT_COLOR", BreathId = "OUT_LIGHT_BREATH";

    readonly record struct Mark(Renderer Renderer, int Submesh, Texture? Map, Color Color, float Strength, float Speed, Vector4 Breath);

    readonly List<Mark> marks = [];

    public RenderTexture? Texture { get; private set; }

    public bool AnythingGlows => marks.Exists(static mark => mark.Renderer.IsRunning);

    /// <summary>The part of a camera's view, from 0 to 1, that holds everything that glows.</summary>
    public Rect AreaSeenBy(Camera? camera)
    {
        if (camera is not { Orthographic: true })
            return new Rect(0, 0, 1, 1);

        Bounds? all = null;
        foreach (var mark in marks)
        {
            if (mark.Renderer.IsRunning)
                all = all?.Including(mark.Renderer.Bounds) ?? mark.Renderer.Bounds;
        }
        var seen = (all ?? default).Transformed(camera.WorldToClip);
        return new Rect((seen.Min.XY() + Vector2.One) / 2, seen.Size.XY() / 2);
    }

    /// <summary>Makes sure that there is a mask of the screen's size.</summary>
    /// <returns>Whether it is a new one, at which no buffer aims yet.</returns>
    public bool FitScreen()
    {
        if (Texture?.Size == Screen.Size)
            return false;
        Release();
        Texture = RenderTexture.Rent(Screen.Width, Screen.Height);
        return true;
    }

    public void Release()
    {
        Texture?.Return();
        Texture = null;
    }

    /// <summary>Replaces what glows by the active renderers below the target that carry a breath, which is used up by this.</summary>
    public void Take(SceneObject? target, bool everySubmesh)
    {
        marks.Clear();
        foreach (var renderer in target.Exists() ? target.GetAllInChildren<Renderer>() : [])
        {
            if (renderer.GetComponent<OutlineBreath>() is not { } breath || renderer.MaterialCount == 0)
                continue;

            var range = new Vector4(breath.breathMinLight, breath.breathMaxLight, 0, 0);
            for (var slot = 0; slot < (everySubmesh ? renderer.MaterialCount : 1); slot++)
            {
                if (renderer.GetMaterial(slot) is { } material)
                {
                    var (map, color) = (material.GetTexture("_OutlightMap"), material.GetColor("_OutlightColor"));
                    marks.Add(new Mark(renderer, slot, map, color, breath.outLightStrengh, breath.outlightBreathSpeed, range));
                }
            }
            breath.Destroy();
        }
    }

    public void Record(CommandBuffer buffer, RenderTexture? into, Material? glow)
    {
        buffer.Clear();
        if (into is null || glow is null)
            return;

        buffer.SetTarget(into);
        buffer.ClearTarget(Color.Black, depth: true);
        foreach (var mark in marks)
        {
            buffer.SetTexture(TextureId, mark.Map);
            buffer.SetFloat(StrengthId, mark.Strength);
            buffer.SetFloat(SpeedId, mark.Speed);
            buffer.SetColor(ColorId, mark.Color);
            buffer.SetVector(BreathId, mark.Breath);
            buffer.DrawRenderer(mark.Renderer, glow, mark.Submesh);
        }
    }
}
