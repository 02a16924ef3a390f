/*
 * Outlines the submeshes found below outlinables, for the camera on the same object. OnEnable
 * makes the materials and the box mesh; before each render OnPreRender gathers the submeshes anew,
 * refills the mesh from them and then records the command buffer, in that order. OnDisable
 * detaches the buffer and destroys what OnEnable made. A null targetCamera means that the effect
 * is off, and both OnPreRender and OnDisable then do nothing.
 */
namespace Fish;

/// <summary>Draws one or two soft, textured outlines round everything below chosen objects.</summary>
public sealed partial class CameraOutline : Component, IPreRenderHook
{
    public enum BlendType { Translucent, Additive }

    public enum BlurType { Box, Gaussian5x5, Gaussian9x9 }

    /// <summary>
    /// For a shader left null, Create takes the built-in one whose name starts with "Outline/".
    /// </summary>
    public Shader? ObjectInfo, ClearStencil, Copy, Expand, Final, Blur;
    public SceneObject?[] outlinables = [];

    /// <summary>The width in pixels of the textures in which the outline is widened and softened.</summary>
    public int mainRTSize = 800;
    public float boundingBoxScale = 1;
    public BlendType blendType = BlendType.Additive;

    /// <summary>
    /// Each iteration costs two draws, one along x and one along y.
    /// </summary>
    public int expandIteration = 1, blurIteration = 2;
    public float expandShift = 1, blurShift = 1;
    public BlurType blurType = BlurType.Box;
    public Color outlineColor = Color.White;
    public float outlineColorIntensity = 2;
    public Texture? overlayTexture;
    public float overlaySpeedX = 0.1f, overlaySpeedY = 0.2f, overlayTilingX = 4, overlayTilingY = 4;

    public bool useSecondOutline;
    public int secondExpandIteration = 1, secondBlurIteration = 2;
    public float secondExpandShift = 1, secondBlurShift = 1;
    public BlurType secondBlurType = BlurType.Gaussian9x9;
    public Color secondOutlineColor = Color.White;
    public float secondOutlineColorIntensity = 2;
    public Texture? secondOverlayTexture;
    public float secondOverlaySpeedX = 0.1f, secondOverlaySpeedY = 0.2f, secondOverlayTilingX = 4, secondOverlayTilingY = 4;

    /// <summary>
    /// The box mesh and the silhouette draws both read this list, so they cover the same submeshes.
    /// </summary>
    readonly List<RenderObject> renderObjectList = [];
    readonly OutlineBoxes boxes = new();
    readonly CommandBuffer cmd = new("Outline");
    Camera? targetCamera;
    Material objectInfoMaterial = null!, copyMaterial = null!, expandMaterial = null!;
    Material blurMaterial = null!, finalMaterial = null!, clearStencilMaterial = null!;

    internal Mesh blitMesh { get; private set; } = null!;

    public void OnPreRender()
    {
        if (targetCamera is null)
            return;

        // Removed before it is added, so that the buffer is attached once however many frames
        // pass.
        targetCamera.RemoveCommandBuffer(CameraStage.BeforeImageEffects, cmd);
        targetCamera.AddCommandBuffer(CameraStage.BeforeImageEffects, cmd);
        SetupRenderers();
        SetupBlitMesh();
        Record(targetCamera);
    }

    protected override void OnEnable()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            GameLogger.LogWarning($"{this} draws nothing: there is no camera on its object.");
            return;
        }

        (objectInfoMaterial, copyMaterial, expandMaterial) =
            (Create(ObjectInfo, "ObjectInfo"), Create(Copy, "Copy"), Create(Expand, "Expand"));
        (blurMaterial, finalMaterial) = (Create(Blur, "Blur"), Create(Final, "Final"));
        // The camera field is set only after the last material is made, so a non-null targetCamera
        // implies that the materials are there.
        clearStencilMaterial = Create(ClearStencil, "ClearStencil");
        (targetCamera, blitMesh) = (camera, new Mesh { Name = "Outline boxes" });
        SetupRenderers();
        SetupBlitMesh();
    }

    protected override void OnDisable()
    {
        if (targetCamera is null)
            return;

        // The buffer refers to the materials and the mesh, so it is detached and emptied before
        // they are destroyed.
        targetCamera.RemoveCommandBuffer(CameraStage.BeforeImageEffects, cmd);
        targetCamera = null;
        cmd.Clear();
        ContentAsset[] owned =
            [objectInfoMaterial, copyMaterial, expandMaterial, blurMaterial, finalMaterial, clearStencilMaterial, blitMesh];
        Array.ForEach(owned, asset => asset.DestroyNow());
    }

    static Material Create(Shader? chosen, string builtIn) => new(chosen ?? Shader.Require("Outline/" + builtIn));

    void SetupRenderers()
    {
        renderObjectList.Clear();
        using var _ = Scratch<Renderer>.Borrow(out var renderers);
        foreach (var outlinable in outlinables)
        {
            if (outlinable.Exists())
                outlinable.CollectInChildren(renderers, includeInactive: true);
        }
        foreach (var renderer in renderers)
        {
            // Each box takes 8 vertices, so 8192 boxes use up the 65,536 that 16-bit indices can
            // address. Submeshes past that limit get neither a box nor a silhouette.
            for (var submesh = 0; submesh < renderer.PartCount && renderObjectList.Count < OutlineBoxes.MaxCount; submesh++)
                renderObjectList.Add(new RenderObject(renderer, submesh));
        }
    }

    void SetupBlitMesh() => boxes.Fill(blitMesh, renderObjectList, boundingBoxScale);
}
