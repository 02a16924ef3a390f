namespace Pelvane.Engine;

/// <summary>Draws the layers it sees onto the screen or into a texture; cameras take turns by rising <see cref="Depth"/>.</summary>
public sealed class Camera : Lens
{
    public const string MainTag = "MainCamera";

    internal readonly List<(CameraStage Stage, CommandBuffer Buffer)> commandBuffers = [];

    /// <summary>The first enabled camera whose object has the tag <see cref="MainTag"/>.</summary>
    public static Camera? Main => RenderSystem.Current.Cameras.Find(static camera => camera.SceneObject.Tag == MainTag);

    public float Depth { get; set; }
    public LayerMask CullingMask { get; set; } = LayerMask.All;
    public CameraClear Clear { get; set; }
    public Color Background { get; set; } = Color.Black;

    /// <summary>Where the picture goes; the screen when there is none.</summary>
    [NotContent]
    public RenderTexture? Target
    {
        get => field is { IsAlive: true } ? field : null;
        set;
    }

    /// <summary>Whether image effects receive half floats, in which light can be brighter than white.</summary>
    public bool AllowHdr { get; set; }

    /// <summary>Whether image effects can read the scene's depth from the global "_CameraDepthTexture".</summary>
    public bool ProvidesDepthTexture { get; set; }

    public int PixelWidth => Target?.Width ?? Screen.Width;
    public int PixelHeight => Target?.Height ?? Screen.Height;
    public override float Aspect => (float)PixelWidth / PixelHeight;

    internal (Shader Shader, string Tag)? Replacement { get; private set; }

    /// <summary>Where a point appears, in pixels from the bottom left; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 point) => WorldToViewport(point) * new Vector3(PixelWidth, PixelHeight, 1);

    /// <summary>The point that appears at a pixel, z in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 point) => ViewportToWorld(point / new Vector3(PixelWidth, PixelHeight, 1));

    public void AddCommandBuffer(CameraStage stage, CommandBuffer buffer) => commandBuffers.Add((stage, buffer));

    public void RemoveCommandBuffer(CameraStage stage, CommandBuffer buffer) => commandBuffers.Remove((stage, buffer));

    public void RemoveAllCommandBuffers() => commandBuffers.Clear();

    /// <summary>
    /// Draws with another shader: each material keeps its properties and takes the pass that is named like its value of the tag.
    /// One that finds no such pass is left out.
    /// </summary>
    public void SetReplacementShader(Shader? shader, string tag) => Replacement = shader is null ? null : (shader, tag);

    protected override void OnEnable() => RenderSystem.Current.Cameras.Add(this);

    protected override void OnDisable() => RenderSystem.Current.Cameras.Remove(this);
}

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClear { ColorAndDepth, Depth, Nothing }

/// <summary>The moments in a camera's work at which a command buffer can run.</summary>
public enum CameraStage { AfterOpaque, BeforeImageEffects }

/// <summary>A component on a camera's object that is told before each time the camera draws.</summary>
public interface IPreRenderHook
{
    void OnPreRender();
}

/// <summary>A component on a camera's object that reworks the finished picture; several run in the order of the components.</summary>
public interface IImageEffect
{
    /// <summary>False spares the camera this effect's copy of the picture for one frame.</summary>
    bool HasEffect => true;

    /// <summary>Must fill all of <paramref name="destination"/>.</summary>
    void ProcessImage(RenderTexture source, RenderTexture destination);
}

/// <summary>
/// An effect that changes only part of the picture. When it is a camera's only effect, the camera draws straight into its
/// target and the effect reworks that target, which spares copying the whole picture out and back.
/// </summary>
public interface IImageEffectInPlace : IImageEffect
{
    /// <summary>Reworks what the camera has drawn into <paramref name="target"/>; the pixels it leaves alone stay as drawn.</summary>
    void ProcessInPlace(RenderTexture target);
}
