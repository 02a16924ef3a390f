namespace Pelvane.Engine;

/// <summary>Draws the world at the end of each frame: every camera by depth, then the overlay. Without a device it draws nothing.</summary>
public sealed class RenderSystem : IFrameSystem
{
    static readonly PropertyId GameTime = "GameTime";
    static readonly PropertyId AmbientId = "AmbientIntensity";
    static readonly PropertyId ReflectionId = "ReflectionIntensity";

    readonly List<IDrawable> drawables = [];
    readonly List<Camera> cameraOrder = [];
    readonly Dictionary<string, Material> sharedMaterials = [];
    CameraPipeline? pipeline;

    public static RenderSystem Current => World.Current.Get<RenderSystem>();

    public FramePhase Phase => FramePhase.Render;
    public IGraphicsDevice? Device => World.Current.Find<IGraphicsDevice>();
    public RenderTexturePool Pool { get; } = new();

    /// <summary>How many draws the last frame took.</summary>
    public int DrawCalls => Painter?.DrawCalls ?? 0;

    /// <summary>Whether frames are drawn. Off while nobody can see them.</summary>
    public bool Enabled { get; set; } = true;

    internal PropertyBlock Globals { get; } = new();
    internal HashSet<string> Keywords { get; } = [];
    internal Fog Fog { get; } = new();
    internal float AmbientIntensity { get; set; } = 1;
    internal float ReflectionIntensity { get; set; } = 1;
    internal List<IDrawable> Drawables => drawables;
    internal List<Camera> Cameras { get; } = [];
    internal List<Projector> Projectors { get; } = [];
    internal Dictionary<string, Shader> Shaders { get; } = [];
    internal FirstDraws FirstDraws { get; } = new();

    /// <summary>The picture on the screen, once a frame has been drawn.</summary>
    internal RenderTexture? Frame { get; private set; }

    /// <summary>What the camera at work draws into.</summary>
    internal (RenderTexture Color, RenderTexture? Depth)? CameraTarget { get; set; }

    internal Painter? Painter => field ??= Device is { } device ? new Painter(this, device) : null;
    internal Texture White => field is { IsAlive: true } ? field : field = new Texture(new Bitmap(1, 1, [255, 255, 255, 255]));
    internal IGraphicsDevice RequiredDevice => Device ?? throw new InvalidOperationException("This world has no graphics device.");

    public void Add(IDrawable drawable) => drawables.Add(drawable);

    public void Remove(IDrawable drawable) => drawables.RemoveSame(drawable);

    public void RunFrame()
    {
        if (Enabled && Painter is not null)
            DrawFrame();
    }

    /// <summary>Draws the world as it is now, without advancing it.</summary>
    public void DrawFrame()
    {
        var device = RequiredDevice;
        var screen = FitFrameToScreen();
        pipeline ??= new CameraPipeline(this, Painter!);
        Painter!.DrawCalls = 0;
        Globals.SetFloat(GameTime, (float)Time.Now);
        Globals.SetFloat(AmbientId, AmbientIntensity);
        Globals.SetFloat(ReflectionId, ReflectionIntensity);
        Fog.Publish(Globals, Keywords);
        OrderCameras();

        if (cameraOrder.Find(static camera => camera.Target is null) is not { Clear: CameraClear.ColorAndDepth })
        {
            device.SetTarget(screen, screen.Depth);
            device.Clear(Color.Black, depth: true);
        }
        foreach (var camera in cameraOrder)
        {
            if (camera.IsRunning)
                pipeline.Render(camera, screen);
        }
        pipeline.RenderOverlay(screen);
        device.Present(screen);
        FirstDraws.EndFrame();
        Pool.EndFrame();
    }

    internal void CollectRenderers(LayerMask layers, List<Renderer> found)
    {
        foreach (var drawable in drawables)
        {
            if (drawable is Renderer renderer && layers.Contains(renderer.SceneObject.Layer))
                found.Add(renderer);
        }
    }

    /// <summary>The one material of a built-in shader that the engine cannot do without.</summary>
    internal Material SharedMaterial(string shaderName)
    {
        if (sharedMaterials.TryGetValue(shaderName, out var material) && material.IsAlive)
            return material;
        return sharedMaterials[shaderName] = new Material(Shader.Require(shaderName));
    }

    RenderTexture FitFrameToScreen()
    {
        if (Frame is null || Frame.Width != Screen.Width || Frame.Height != Screen.Height)
        {
            Frame?.DestroyNow();
            Frame = new RenderTexture(Screen.Width, Screen.Height, depth: true);
            CameraTarget = null;
        }
        return Frame;
    }

    /// <summary>Cameras of equal depth keep the order in which they were enabled.</summary>
    void OrderCameras()
    {
        cameraOrder.Clear();
        foreach (var camera in Cameras)
        {
            int place = cameraOrder.Count;
            while (place > 0 && cameraOrder[place - 1].Depth > camera.Depth)
                place--;
            cameraOrder.Insert(place, camera);
        }
    }
}
