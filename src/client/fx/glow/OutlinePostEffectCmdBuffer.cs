namespace Fish;

/// <summary>Surrounds marked fish with a breathing light: what spills over the edge of their blurred mask.</summary>
public sealed class OutlinePostEffectCmdBuffer : PostEffectBase, IImageEffectInPlace
{
    const int BlurPass = 0, KeepOutsidePass = 1, CompositePass = 2;
    const float BlurReachSteps = 3;

    static readonly PropertyId OffsetsId = "_offsets", BlurTexId = "_BlurTex", StrengthId = "_OutlineStrength";

    /// <summary>The effect that was enabled last.</summary>
    public static OutlinePostEffectCmdBuffer? _inst;

    public Camera? Orthographic_Camera;
    public Material? outlineMaterial;
    public Shader? outlineShader;
    public SceneObject? targetObject_Orthographic;
    public float samplerScale = 1;
    public int downSample = 4;
    public int iteration = 1;
    public float outLineStrength = 3;

    readonly GlowMask mask = new();
    Material? ownOutlineMaterial;

    /// <summary>
    /// The pictures the glow has worked in, which the pool keeps while the glow is on, so that the frame in which a fish is
    /// first marked long after the last one makes none.
    /// </summary>
    readonly List<RenderTexture> workedIn = [];

    /// <summary>
    /// The first frame after the effect is switched on runs every pass over a single pixel, with nothing marked, which leaves
    /// the picture as it is, and draws the fish that the table's templates bring into a mask of their own that nobody sees.
    /// The driver builds its programs for these targets there, behind the table's loading curtain, rather than in the frame in
    /// which the first marked fish comes.
    /// </summary>
    bool rehearsing;

    public RenderTexture? renderTexture => mask.Texture;

    public CommandBuffer? commandBuffer_Orthographic { get; private set; }

    /// <summary>While no marked fish is in play, the table pays nothing for this effect.</summary>
    public bool HasEffect => rehearsing || mask.AnythingGlows;

    public void setCommandBuffer(CommandBuffer? commandBuffer, SceneObject? target)
    {
        if (commandBuffer is null)
            return;

        var recording = commandBuffer == commandBuffer_Orthographic ? mask : new GlowMask();
        recording.Take(target, everySubmesh: false);
        recording.Record(commandBuffer, renderTexture, outlineMaterial);
    }

    /// <summary>Makes the fish that were marked since the last recording glow, in place of those that did.</summary>
    public void addOutLightFish()
    {
        Orthographic_Camera?.RemoveAllCommandBuffers();
        setCommandBuffer(commandBuffer_Orthographic, targetObject_Orthographic);
    }

    public void ProcessImage(RenderTexture source, RenderTexture destination)
    {
        var light = Glow(source.Size, out var lit);
        Rendering.Copy(source, destination);
        if (light is not null)
            Composite(source, destination, light, lit);
    }

    /// <summary>Lights the edges in the camera's own target, reading back only the part that the light reaches.</summary>
    public void ProcessInPlace(RenderTexture target)
    {
        if (Glow(target.Size, out var lit) is not { } light)
            return;

        // The copy takes a pixel more on each side than the light covers, so that filtering finds the same neighbours as ever.
        var under = Rent(target.Width, target.Height, target.Format);
        Rendering.Copy(target, under, area: Grown(lit, Vector2.One / target.Size));
        Composite(under, target, light, lit);
        under.Return();
    }

    /// <summary>
    /// Draws the mask and blurs it; what spills over its edge is the light, a rented texture of the screen's size, or none when
    /// the effect lacks what it needs.
    /// </summary>
    /// <param name="lit">The part of the screen, from 0 to 1, that the light can reach.</param>
    RenderTexture? Glow(Vector2 size, out Rect lit)
    {
        (lit, var rehearsal) = (default, rehearsing && !mask.AnythingGlows);
        rehearsing = false;
        if (_Material is not { } material || !outlineMaterial.Exists() || commandBuffer_Orthographic is not { } buffer)
            return null;

        if (mask.FitScreen())
        {
            mask.Record(buffer, renderTexture, outlineMaterial);
            LetGoOfWorkedIn();
        }
        if (rehearsal)
            GlowMask.DrawUnseen(Rendering.FirstDrawn, outlineMaterial!);
        Rendering.Execute(buffer);

        var divisor = Math.Max(downSample, 1);
        var across = Rent((int)size.X / divisor, (int)size.Y / divisor);
        var blurred = Rent(across.Width, across.Height);
        var outside = Rent(Screen.Width, Screen.Height);

        // Only the pixels that the light can reach are worked on, and for the blur those that can reach them in turn.
        var rounds = 1 + Math.Max(iteration, 0);
        var reach = new Vector2(1 + rounds * (1 + BlurReachSteps * Math.Abs(samplerScale))) / across.Size;
        lit = rehearsal ? OnePixel(size) : Grown(mask.AreaSeenBy(GetComponent<Camera>()), reach);
        for (var round = 0; round < rounds; round++)
        {
            material.SetVector(OffsetsId, new Vector4(0, samplerScale, 0, 0));
            Rendering.Copy(round == 0 ? renderTexture! : blurred, across, material, BlurPass, area: Grown(lit, reach));
            material.SetVector(OffsetsId, new Vector4(samplerScale, 0, 0, 0));
            Rendering.Copy(across, blurred, material, BlurPass, area: Grown(lit, reach));
        }

        material.SetTexture(BlurTexId, blurred);
        Rendering.Copy(renderTexture!, outside, material, KeepOutsidePass, area: Grown(lit, Vector2.One / across.Size));
        across.Return();
        blurred.Return();
        return outside;
    }

    /// <summary>Adds the light to the picture within the lit part of the destination, and gives the light back.</summary>
    void Composite(RenderTexture picture, RenderTexture destination, RenderTexture light, Rect lit)
    {
        var material = _Material!;
        material.SetTexture(BlurTexId, light);
        material.SetFloat(StrengthId, outLineStrength);
        Rendering.Copy(picture, destination, material, CompositePass, area: lit);
        light.Return();
    }

    internal static void ResetStatics() => _inst = null;

    protected override void OnEnable()
    {
        _inst = this;
        Orthographic_Camera?.ProvidesDepthTexture = true;
        if (!outlineShader.Exists())
            return;

        if (!outlineMaterial.Exists())
            outlineMaterial = ownOutlineMaterial = new Material(outlineShader);
        mask.FitScreen();
        if (renderTexture is { } texture)
            Rendering.Prepare(texture);
        commandBuffer_Orthographic ??= new CommandBuffer("Glow mask");
        setCommandBuffer(commandBuffer_Orthographic, targetObject_Orthographic);
        rehearsing = true;
    }

    protected override void OnDisable()
    {
        rehearsing = false;
        commandBuffer_Orthographic?.Clear();
        mask.Release();
        LetGoOfWorkedIn();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ownOutlineMaterial?.DestroyNow();
    }

    RenderTexture Rent(int width, int height, TextureFormat format = TextureFormat.Rgba8)
    {
        var texture = RenderTexture.Rent(width, height, format);
        if (!workedIn.Contains(texture))
        {
            texture.KeepWhileIdle(true);
            workedIn.Add(texture);
        }
        return texture;
    }

    /// <summary>Those of another screen's size are of no more use.</summary>
    void LetGoOfWorkedIn()
    {
        foreach (var texture in workedIn)
            texture.KeepWhileIdle(false);
        workedIn.Clear();
    }

    static Rect Grown(Rect area, Vector2 margin) => Rect.FromCorners(area.Min - margin, area.Max + margin);

    static Rect OnePixel(Vector2 size) => new(Vector2.Zero, Vector2.One / size);
}
