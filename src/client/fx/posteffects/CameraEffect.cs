/*
 * Gives image effects their device checks and looks after their materials. OnStart calls
 * CheckResources, which a derived effect should override, and there CheckSupport and
 * CheckShaderAndCreateMaterial are at hand. Both call NotSupported on failure, which disables the
 * component and clears isSupported. Materials made by CreateMaterial are listed in
 * createdMaterials and destroyed together with the component.
 */
using Fish;

namespace PostEffect;

/// <summary>An image effect that checks what the device can do, and switches itself off rather than spoil the picture.</summary>
public class CameraEffect : Component
{
    const int Dx11ShaderLevel = 50;

    readonly List<Material> createdMaterials = [];

    protected bool supportHDRTextures { get; private set; } = true;
    protected bool supportDX11 { get; private set; }
    protected bool isSupported { get; private set; } = true;

    /// <summary>Whether the effect can run in this frame.</summary>
    public virtual bool CheckResources()
    {
        GameLogger.LogWarning($"CheckResources () for {SceneObject.Name} should be overwritten.");
        return isSupported;
    }

    public bool Dx11Support() => supportDX11;

    /// <summary>
    /// Each call starts afresh, so an earlier failure does not stick in isSupported; Enabled,
    /// however, is not turned on again here.
    /// </summary>
    protected bool CheckSupport(bool needDepth = false, bool needHdr = false)
    {
        var device = Rendering.Capabilities;
        (isSupported, supportHDRTextures) = (true, device.HalfFloatTargets);
        supportDX11 = device is { ShaderLevel: >= Dx11ShaderLevel, ComputeShaders: true };
        var runs = device.ImageEffects && (!needDepth || device.DepthTargets);
        if (runs && needDepth)
            GetComponent<Camera>()?.ProvidesDepthTexture = true;
        if (!runs || (needHdr && !supportHDRTextures))
            NotSupported();
        return isSupported;
    }

    protected void NotSupported() => (Enabled, isSupported) = (false, false);

    protected void ReportAutoDisable() =>
        GameLogger.LogWarning($"The image effect {SceneObject.Name} has been disabled as it's not supported on the current platform.");

    protected Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (CreateMaterial(shader, material) is { } usable)
            return usable;

        NotSupported();
        // CreateMaterial has already warned about a missing shader, so only an unsupported one is
        // reported here.
        if (shader.Exists())
            GameLogger.LogWarning($"The shader {shader.Name} on effect {SceneObject.Name} is not supported on this platform!");
        return null;
    }

    /// <summary>
    /// Returns the given material if it already uses the shader, otherwise a new one, and null if
    /// the shader is missing or unsupported, without disabling the effect. Pass in the previous
    /// result on later calls, or another material is made each time.
    /// </summary>
    protected Material? CreateMaterial(Shader? shader, Material? material)
    {
        if (!shader.Exists())
        {
            GameLogger.LogWarning("Missing shader in " + SceneObject.Name);
            return null;
        }
        if (!shader.IsSupported)
            return null;
        if (material.Exists() && material.Shader == shader)
            return material;

        // Drops materials that were destroyed elsewhere, so that the list does not fill up with
        // dead entries.
        createdMaterials.RemoveAll(static created => !created.IsAlive);
        createdMaterials.Add(new Material(shader));
        return createdMaterials[^1];
    }

    protected void RemoveCreatedMaterials()
    {
        createdMaterials.ForEach(created => created.DestroyNow());
        createdMaterials.Clear();
    }

    /// <summary>
    /// The answer is false whether or not the shader is supported; an unsupported one also switches
    /// the effect off.
    /// </summary>
    protected bool CheckShader(Shader shader)
    {
        GameLogger.LogWarning($"The shader {shader.Name} on effect {SceneObject.Name} belongs to an outdated effects suite.");
        if (!shader.IsSupported)
            NotSupported();
        return false;
    }

    /// <summary>Draws the outermost pixels of a texture with every pass of a material.</summary>
    protected static void DrawBorder(RenderTexture destination, Material material)
    {
        const float Depth = 0.1f;

        // Clip space is 2 units across, so a pixel measures 2 / size: 0.01 on a texture 200 pixels
        // wide.
        var pixel = new Vector2(2) / destination.Size;
        Rect[] edges =
            [new(-1, -1, pixel.X, 2), new(1 - pixel.X, -1, pixel.X, 2), new(-1, -1, 2, pixel.Y), new(-1, 1 - pixel.Y, 2, pixel.Y)];
        Vector2[] corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        var frame = new Mesh();
        frame.SetPositions([.. from edge in edges from corner in corners select (edge.Min + corner * edge.Size).WithZ(Depth)]);
        frame.SetUvs([.. from edge in edges from corner in corners select new Vector2(corner.X, 1 - corner.Y)]);
        // Each edge owns four vertices in a row, split into two triangles: quad 1 gets 4, 5, 6 and
        // 4, 6, 7.
        frame.SetTriangles(
            [.. from quad in Enumerable.Range(0, edges.Length) from corner in (int[])[0, 1, 2, 0, 2, 3] select quad * 4 + corner]);

        var commands = new CommandBuffer("Border");
        commands.SetTarget(destination);
        // The positions are already in clip space, so no camera matrix may move them.
        commands.SetMatrix("WorldToClip", Matrix4x4.Identity);
        commands.DrawMesh(frame, Matrix4x4.Identity, material);
        Rendering.Execute(commands);
        frame.DestroyNow();
    }

    protected override void OnEnable() => isSupported = true;

    protected override void OnStart() => CheckResources();

    protected override void OnDestroy() => RemoveCreatedMaterials();
}
