namespace Pelvane.Engine;

/// <summary>What effects ask of the renderer directly. Without a graphics device, copies and command buffers do nothing.</summary>
public static class Rendering
{
    /// <summary>Values for every shader whose material and renderer have none of their own.</summary>
    public static PropertyBlock Globals => RenderSystem.Current.Globals;

    /// <summary>Keywords that are on for every material.</summary>
    public static HashSet<string> Keywords => RenderSystem.Current.Keywords;

    public static Fog Fog => RenderSystem.Current.Fog;

    /// <summary>Scales the light that reaches lit meshes from all sides.</summary>
    public static float AmbientIntensity
    {
        get => RenderSystem.Current.AmbientIntensity;
        set => RenderSystem.Current.AmbientIntensity = value;
    }

    /// <summary>Scales the sky's reflection on lit meshes.</summary>
    public static float ReflectionIntensity
    {
        get => RenderSystem.Current.ReflectionIntensity;
        set => RenderSystem.Current.ReflectionIntensity = value;
    }

    public static GraphicsCapabilities Capabilities => World.Current.Get<GraphicsCapabilities>();

    /// <summary>Adds every renderer that cameras draw now, on the given layers, to a list.</summary>
    public static void CollectRenderers(LayerMask layers, List<Renderer> found) => RenderSystem.Current.CollectRenderers(layers, found);

    /// <summary>
    /// Fills a texture from another one, which a material's shader sees as its main texture; by default through every pass.
    /// </summary>
    /// <param name="area">From 0 to 1; the rest of the destination stays as it is.</param>
    public static void Copy(
        Texture source, RenderTexture destination, Material? material = null, int pass = Painter.AllPasses, Rect? area = null) =>
        RenderSystem.Current.Painter?.Copy(source, destination, material, pass, area);

    /// <summary>Runs a command buffer now, as seen by the camera at work.</summary>
    public static void Execute(CommandBuffer buffer)
    {
        if (RenderSystem.Current.Painter is not null)
            World.Current.Get<CommandRunner>().Run(buffer);
    }

    /// <summary>
    /// Decodes the pictures that an asset uses and hands them to the device, and compiles the programs that its materials
    /// draw with, so that its first frame is like any other. A template's meshes are also drawn once, unseen, in the first
    /// frame of the next scene, and its sprites as if shown small.
    /// </summary>
    /// <remarks>The pictures are decoded as by <see cref="DecodeAhead"/>, and handed to the device here, on its own thread.</remarks>
    public static void Prepare(ContentAsset asset)
    {
        if (RenderSystem.Current.Device is not { } device)
            return;

        DecodeAhead(asset);
        Prepare(device, asset);
        if (asset is Template template)
            RenderSystem.Current.FirstDraws.Add(template);
    }

    /// <summary>
    /// The renderers of templates prepared for the scene now open, which in its first frame every camera that would draw them
    /// draws once, unseen, so that the device meets their states before play does.
    /// </summary>
    public static IEnumerable<Renderer> FirstDrawn => RenderSystem.Current.FirstDraws.Due;

    /// <summary>
    /// Draws a part of one of <see cref="FirstDrawn"/> as an effect would, into a small picture of the given formats that nobody
    /// sees, so that the effect's own first draw of it is like any other.
    /// </summary>
    public static void DrawUnseen(Renderer renderer, int part, in Paint paint, TextureFormat format, bool depth)
    {
        if (RenderSystem.Current.Painter is { } painter)
            RenderSystem.Current.FirstDraws.Draw(painter, renderer, part, paint, format, depth);
    }

    /// <summary>
    /// Starts decoding the pictures that an asset uses and the device lacks, side by side on worker threads, so that handing
    /// each to the device, in a later frame or in this one, waits less. Those that are not used soon are let go.
    /// </summary>
    public static void DecodeAhead(ContentAsset asset)
    {
        if (RenderSystem.Current.Device is null)
            return;

        List<Texture> pictures = [];
        Collect(asset, pictures);
        World.Current.Get<DecodedImage>().DecodeAhead(pictures.Distinct());
    }

    static void Collect(ContentAsset asset, List<Texture> pictures)
    {
        foreach (var dependency in asset.Dependencies)
            Collect(dependency, pictures);
        if (asset is Texture { DeviceCopy: null, ComesFromFile: true } texture)
            pictures.Add(texture);
    }

    static void Prepare(IGraphicsDevice device, ContentAsset asset)
    {
        foreach (var dependency in asset.Dependencies)
            Prepare(device, dependency);
        switch (asset)
        {
            case Texture texture:
                device.Prepare(texture);
                break;
            case Sprite sprite:
                _ = sprite.VisiblePart;
                break;
            case Material material:
                Compile(device, material);
                break;

            // Which variant a shader with keywords needs is known only from the material that draws with it.
            case Shader { Keywords.Count: 0 } shader:
                _ = shader.IsSupported;
                break;
        }
    }

    static void Compile(IGraphicsDevice device, Material material)
    {
        var shader = material.Shader;
        var keywordBits = shader.KeywordBits(material, RenderSystem.Current.Keywords);
        foreach (var pass in shader.Passes)
        {
            if (material.IsPassEnabled(pass.Name))
                device.Compiles(pass.Variant(keywordBits));
        }
    }

    /// <summary>Draws the world as it is now and returns the picture on the screen.</summary>
    public static Texture Screenshot()
    {
        var system = RenderSystem.Current;
        system.DrawFrame();
        byte[] pixels = system.RequiredDevice.ReadPixels(system.Frame!);

        // A screen is opaque, whatever blending has left in its alpha.
        for (int i = 3; i < pixels.Length; i += 4)
            pixels[i] = byte.MaxValue;
        return new Texture(new Bitmap(system.Frame!.Width, system.Frame.Height, pixels));
    }
}
