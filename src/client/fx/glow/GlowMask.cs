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
        var whole = new Rect(0, 0, 1, 1);
        if (camera is null)
            return whole;

        Bounds? all = null;
        foreach (var mark in marks)
        {
            if (mark.Renderer.IsRunning)
                all = all?.Including(mark.Renderer.Bounds) ?? mark.Renderer.Bounds;
        }
        if (camera.Orthographic)
        {
            var seen = (all ?? default).Transformed(camera.WorldToClip);
            return new Rect((seen.Min.XY() + Vector2.One) / 2, seen.Size.XY() / 2);
        }
        return all is { } box && Projected(box, camera.WorldToClip) is { } area ? area : whole;
    }

    /// <summary>
    /// Where a box appears through a perspective, from its corners; none when a corner lies level with the eye or behind
    /// it, where a projection turns inside out.
    /// </summary>
    static Rect? Projected(Bounds box, in Matrix4x4 worldToClip)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var at = box.Min + box.Size * new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1);
            var clip = Vector4.Transform(new Vector4(at, 1), worldToClip);
            if (clip.W <= 0)
                return null;

            // What lies off the screen is drawn nowhere, and a corner near the eye's plane would land far beyond it.
            var seen = Vector2.Clamp(new Vector2(clip.X, clip.Y) / clip.W, -Vector2.One, Vector2.One);
            (min, max) = (Vector2.Min(min, seen), Vector2.Max(max, seen));
        }
        return Rect.FromCorners((min + Vector2.One) / 2, (max + Vector2.One) / 2);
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

            for (var slot = 0; slot < (everySubmesh ? renderer.MaterialCount : 1); slot++)
            {
                if (MarkOf(renderer, slot, breath) is { } mark)
                    marks.Add(mark);
            }
            breath.Destroy();
        }
    }

    /// <summary>
    /// Draws the first submesh of every renderer among those that a template brings and that carry a breath, as this mask
    /// would, into a picture nobody sees, so that the first fish of their kind to be marked in play is drawn like any other.
    /// The marks are gathered in a list as the mask gathers its own, so that the list's code too is ready by then.
    /// </summary>
    public static void DrawUnseen(IEnumerable<Renderer> renderers, Material glow)
    {
        List<Mark> unseen = [];
        foreach (var renderer in renderers)
        {
            if (renderer.GetComponent<OutlineBreath>() is { } breath && MarkOf(renderer, 0, breath) is { } mark)
                unseen.Add(mark);
        }

        foreach (var mark in unseen)
        {
            var values = new PropertyBlock();
            Publish(values, mark);
            Rendering.DrawUnseen(mark.Renderer, mark.Submesh, new Paint(glow, Properties: values), TextureFormat.Rgba8, depth: false);
        }
    }

    static Mark? MarkOf(Renderer renderer, int slot, OutlineBreath breath)
    {
        if (renderer.GetMaterial(slot) is not { } material)
            return null;

        var (map, color) = (material.GetTexture("_OutlightMap"), material.GetColor("_OutlightColor"));
        var range = new Vector4(breath.breathMinLight, breath.breathMaxLight, 0, 0);
        return new Mark(renderer, slot, map, color, breath.outLightStrengh, breath.outlightBreathSpeed, range);
    }

    static void Publish(IShaderProperties into, in Mark mark)
    {
        into.SetTexture(TextureId, mark.Map);
        into.SetFloat(StrengthId, mark.Strength);
        into.SetFloat(SpeedId, mark.Speed);
        into.SetColor(ColorId, mark.Color);
        into.SetVector(BreathId, mark.Breath);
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
            Publish(buffer, mark);
            buffer.DrawRenderer(mark.Renderer, glow, mark.Submesh);
        }
    }
}
