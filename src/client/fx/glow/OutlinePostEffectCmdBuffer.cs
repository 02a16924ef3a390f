namespace Fish;

/// <summary>Surrounds marked fish with a breathing light: what spills over the edge of their blurred mask.</summary>
public sealed class OutlinePostEffectCmdBuffer : PostEffectBase, IImageEffect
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

    public RenderTexture? renderTexture => mask.Texture;

    public CommandBuffer? commandBuffer_Orthographic { get; private set; }

    /// <summary>While no marked fish is in play, the table pays nothing for this effect.</summary>
    public bool HasEffect => mask.AnythingGlows;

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
        if (_Material is not { } material || !outlineMaterial.Exists() || commandBuffer_Orthographic is not { } buffer)
        {
            Rendering.Copy(source, destination);
            return;
        }

        if (mask.FitScreen())
            mask.Record(buffer, renderTexture, outlineMaterial);
        Rendering.Execute(buffer);

        var divisor = Math.Max(downSample, 1);
        var across = RenderTexture.Rent(source.Width / divisor, source.Height / divisor);
        var blurred = RenderTexture.Rent(across.Width, across.Height);
        var outside = RenderTexture.Rent(Screen.Width, Screen.Height);

        // Only the pixels that the light can reach are worked on, and for the blur those that can reach them in turn.
        var rounds = 1 + Math.Max(iteration, 0);
        var reach = new Vector2(1 + rounds * (1 + BlurReachSteps * Math.Abs(samplerScale))) / across.Size;
        var lit = Grown(mask.AreaSeenBy(GetComponent<Camera>()), reach);
        for (var round = 0; round < rounds; round++)
        {
            material.SetVector(OffsetsId, new Vector4(0, samplerScale, 0, 0));
            Rendering.Copy(round == 0 ? renderTexture! : blurred, across, material, BlurPass, area: Grown(lit, reach));
            material.SetVector(OffsetsId, new Vector4(samplerScale, 0, 0, 0));
            Rendering.Copy(across, blurred, material, BlurPass, area: Grown(lit, reach));
        }

        material.SetTexture(BlurTexId, blurred);
        Rendering.Copy(renderTexture!, outside, material, KeepOutsidePass, area: Grown(lit, Vector2.One / across.Size));
        material.SetTexture(BlurTexId, outside);
        material.SetFloat(StrengthId, outLineStrength);
        Rendering.Copy(source, destination);
        Rendering.Copy(source, destination, material, CompositePass, area: lit);
        across.Return();
        blurred.Return();
        outside.Return();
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
    }

    protected override void OnDisable()
    {
        commandBuffer_Orthographic?.Clear();
        mask.Release();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ownOutlineMaterial?.DestroyNow();
    }

    static Rect Grown(Rect area, Vector2 margin) => Rect.FromCorners(area.Min - margin, area.Max + margin);
}
