namespace Pelvane.Engine;

/// <summary>Turns draw lists and full-screen copies into calls on the device, pass by pass.</summary>
sealed class Painter(RenderSystem system, IGraphicsDevice device)
{
    public const int AllPasses = -1;

    /// <summary>
    /// Set to "Off" by a shader that reads only the full-size pictures, as a backdrop stretched over the screen does: nothing
    /// drawn with it makes reduced copies, not even a mesh, which counts as shown small; they would cost memory and be unseen.
    /// </summary>
    public const string MipmapsTag = "Mipmaps";

    static readonly PropertyId ObjectToWorld = "ObjectToWorld", WorldToClip = "WorldToClip";
    static readonly PropertyId CameraPosition = "CameraPosition", CameraForward = "CameraForward", CameraPlanes = "CameraPlanes";

    readonly Mesh screenTriangle = CreateScreenTriangle();

    public IGraphicsDevice Device => device;
    public Viewpoint View { get; private set; } = Viewpoint.Overlay(Vector2.One);
    public int DrawCalls { get; set; }

    /// <summary>The list whose geometry the device holds, as it was at a count of its sorts.</summary>
    (DrawList? List, int Sorts) uploaded;

    public void Look(in Viewpoint view)
    {
        View = view;
        system.Globals.SetMatrix(WorldToClip, view.WorldToClip);
        system.Globals.SetVector(CameraForward, new Vector4(view.Forward, 0));
        if (view.Camera is not { } camera)
            return;
        system.Globals.SetVector(CameraPosition, new Vector4(camera.Transform.Position, 1));
        system.Globals.SetVector(CameraPlanes, new Vector4(camera.NearPlane, camera.FarPlane, camera.Orthographic ? 1 : 0, 0));
    }

    /// <summary>Draws a range of a sorted list's draws.</summary>
    public void Draw(DrawList list, Range range, (Shader Shader, string Tag)? replacement = null)
    {
        var draws = list.Draws[range];
        if (draws.IsEmpty)
            return;
        // The opaque and the transparent draws of a camera share one upload, unless another list was drawn between them.
        if (!list.Indices.IsEmpty && (list, list.Sorts) != uploaded)
        {
            device.Upload(list.Vertices, list.Indices);
            uploaded = (list, list.Sorts);
        }

        foreach (ref readonly var piece in draws)
        {
            var paint = piece.Paint;
            var material = paint.Material is { IsAlive: true } own ? own : Material.DefaultSprite;
            var toWorld = list.PlacementOf(piece);
            system.Globals.SetMatrix(ObjectToWorld, toWorld);

            float z = piece.Mesh is null ? list.Vertices[list.Indices[piece.FirstIndex]].Position.Z : toWorld.M43;
            var call = new DrawCall(new(paint.Texture, paint.Properties, material, system.Globals), piece.FirstIndex, piece.IndexCount)
            {
                Mesh = piece.Mesh,
                Scissor = paint.Clip is { } clip ? View.ToPixels(clip, z) : null,
                Mirrored = piece.Mesh is not null && toWorld.GetDeterminant() < 0,
                Minified = piece.Minified && ReadsReducedCopies(replacement?.Shader, material),
            };
            if (replacement is var (shader, tag))
                DrawReplaced(call, shader, material.GetTag(tag));
            else
                DrawPasses(call, AllPasses);
        }
    }

    public void Copy(Texture source, RenderTexture destination, Material? material, int pass, Rect? area = null)
    {
        device.SetTarget(destination, null);
        PixelRect? scissor = area is { } part
            ? Viewpoint.Overlay(destination.Size).ToPixels(new Rect(part.Min * destination.Size, part.Size * destination.Size), 0)
            : null;
        if (material is null
            && source is RenderTexture drawn && (drawn.Size, drawn.Format) == (destination.Size, destination.Format))
        {
            device.CopyFrom(drawn, scissor);
            return;
        }

        material ??= system.SharedMaterial("Hidden/Copy");
        if (pass < AllPasses || pass >= material.Shader.Passes.Count)
            throw new ArgumentOutOfRangeException(nameof(pass), $"The shader {material.Shader.Name} has no pass {pass}.");

        DrawPasses(new DrawCall(new(source, null, material, system.Globals), 0, 3) { Mesh = screenTriangle, Scissor = scissor }, pass);
    }

    void DrawPasses(in DrawCall call, int only)
    {
        var material = call.Inputs.Material;
        var passes = material.Shader.Passes;
        for (int i = 0; i < passes.Count; i++)
        {
            if (only == AllPasses ? material.IsPassEnabled(passes[i].Name) : only == i)
                DrawPass(call, material.Shader, passes[i]);
        }
    }

    void DrawReplaced(in DrawCall call, Shader shader, string? passName)
    {
        for (int i = 0; i < shader.Passes.Count; i++)
        {
            if (shader.Passes[i].Name == passName)
                DrawPass(call, shader, shader.Passes[i]);
        }
    }

    void DrawPass(in DrawCall call, Shader shader, ShaderPass pass)
    {
        device.Draw(pass.Variant(shader.KeywordBits(call.Inputs.Material, system.Keywords)), pass.StateFor(call.Inputs), call);
        DrawCalls++;
    }

    /// <summary>A replacement shader does the reading in the material's place, so its own tag decides.</summary>
    static bool ReadsReducedCopies(Shader? replacing, Material material) =>
        (replacing is null ? material.GetTag(MipmapsTag) : replacing.GetTag(MipmapsTag)) != "Off";

    /// <summary>One triangle that covers the target has no diagonal along which pixels are shaded twice.</summary>
    static Mesh CreateScreenTriangle()
    {
        var mesh = new Mesh();
        mesh.SetPositions([new(-1, -1, 0), new(-1, 3, 0), new(3, -1, 0)]);
        mesh.SetUvs([new(0, 0), new(0, 2), new(2, 0)]);
        mesh.SetTriangles([0, 1, 2]);
        return mesh;
    }
}
