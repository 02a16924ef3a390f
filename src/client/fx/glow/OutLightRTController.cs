namespace Fish;

/// <summary>Records a glow mask of every submesh of the marked renderers. It never runs the buffer itself.</summary>
public sealed class OutLightRTController : PostEffectBase
{
    public Material? outlineMaterial;
    public Shader? outlineShader;
    public SceneObject? targetObject;

    readonly GlowMask mask = new();

    public RenderTexture? renderTexture => mask.Texture;

    public CommandBuffer? commandBuffer { get; private set; }

    protected override void OnEnable()
    {
        GetComponent<Camera>()?.ProvidesDepthTexture = true;
        if (!outlineShader.Exists())
            return;

        mask.FitScreen();
        mask.Take(targetObject, everySubmesh: true);
        mask.Record(commandBuffer ??= new CommandBuffer("Glow mask"), renderTexture, outlineMaterial);
    }

    protected override void OnDisable()
    {
        commandBuffer?.Clear();
        mask.Release();
    }
}
