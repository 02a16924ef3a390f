namespace Pelvane.Engine;

/// <summary>
/// The meshes of templates prepared for the next scene, which that scene will bring in mid-play. A software renderer builds
/// its own code for each combination of program, states and formats the first time it draws with it, which in mid-play costs
/// a slow frame. In the scene's first frame, still behind the curtain of its loading, every camera that would draw one of
/// these meshes draws it once with its own materials into a small picture that nobody sees, of the camera's own formats.
/// Sprites are drawn there too, as if shown small: their pictures are read through reduced copies then, which the renderer's
/// code for a picture of that kind differs by. A tiny stand-in of the same kind takes each picture's place, so that no real
/// picture gets reduced copies it may never need.
/// </summary>
sealed class FirstDraws
{
    const int Side = 8;

    readonly List<(Renderer Renderer, int Scene)> waiting = [];
    readonly HashSet<(Material, TextureFormat, bool)> drawn = [];
    readonly HashSet<(Material?, TextureFormat, bool, PictureKind)> drawnSmall = [];
    readonly Dictionary<PictureKind, Texture> standIns = [];
    readonly DrawList list = new();

    /// <summary>The soonest scene that something waits for.</summary>
    int soonest = int.MaxValue;

    /// <summary>Whether anything waits for the scene now open. Until it opens, a frame pays nothing for what waits.</summary>
    bool AnyDue => waiting.Count > 0 && soonest <= Scenes.LoadCount;

    /// <summary>The renderers that wait for the scene now open, which have their draw in this frame.</summary>
    public IEnumerable<Renderer> Due
    {
        get
        {
            if (!AnyDue)
                yield break;

            var scene = Scenes.LoadCount;
            foreach (var (renderer, forScene) in waiting)
            {
                if (forScene <= scene && renderer.IsAlive)
                    yield return renderer;
            }
        }
    }

    public void Add(Template template)
    {
        foreach (var renderer in template.Prototype.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is MeshRenderer or SkinnedMeshRenderer or SpriteRenderer)
            {
                waiting.Add((renderer, Scenes.LoadCount + 1));
                soonest = Math.Min(soonest, Scenes.LoadCount + 1);
            }
        }
    }

    /// <summary>Draws what is due and the camera sees, and leaves the camera's target as the one the device aims at.</summary>
    public void Draw(Painter painter, Camera camera, TextureFormat format, (RenderTexture Color, RenderTexture? Depth) target)
    {
        if (!AnyDue)
            return;

        list.Reset(painter.View);
        var count = 0;
        foreach (var renderer in Due)
        {
            if (!camera.CullingMask.Contains(renderer.SceneObject.Layer))
                continue;
            if (renderer is SpriteRenderer sprite)
            {
                if (AddShownSmall(sprite, painter.View, format, target.Depth is not null))
                    count++;
                continue;
            }
            if (MeshOf(renderer) is not { } mesh)
                continue;
            for (var part = 0; part < mesh.SubmeshCount; part++)
            {
                var material = renderer.GetMaterial(Math.Min(part, Math.Max(renderer.MaterialCount - 1, 0)));
                if (material is not null && drawn.Add((material, format, target.Depth is not null)))
                {
                    Add(renderer, mesh, part, new Paint(material));
                    count++;
                }
            }
        }
        if (count == 0)
            return;

        list.Sort();
        var unseen = RenderTexture.Rent(Side, Side, format, depth: target.Depth is not null);
        painter.Device.SetTarget(unseen, unseen.Depth);
        painter.Device.Clear(Color.Black, depth: true);
        painter.Draw(list, .., camera.Replacement);
        painter.Device.SetTarget(target.Color, target.Depth);
        unseen.Return();
        foreach (var standIn in standIns.Values)
            standIn.DestroyNow();
        standIns.Clear();
    }

    /// <summary>Draws one part of a waiting renderer with another material into a small picture that nobody sees.</summary>
    public void Draw(Painter painter, Renderer renderer, int part, in Paint paint, TextureFormat format, bool depth)
    {
        list.Reset(painter.View);
        if (MeshOf(renderer) is not { } mesh || part >= mesh.SubmeshCount)
            return;

        Add(renderer, mesh, part, paint);
        list.Sort();
        var unseen = RenderTexture.Rent(Side, Side, format, depth);
        painter.Device.SetTarget(unseen, unseen.Depth);
        painter.Device.Clear(Color.Black, depth: true);
        painter.Draw(list, ..);
        unseen.Return();
    }

    /// <summary>Those that have had their frame are let go.</summary>
    public void EndFrame()
    {
        if (!AnyDue)
            return;

        var scene = Scenes.LoadCount;
        soonest = int.MaxValue;
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (waiting[i].Scene <= scene || !waiting[i].Renderer.IsAlive)
                waiting.RemoveAt(i);
            else
                soonest = Math.Min(soonest, waiting[i].Scene);
        }
        drawn.Clear();
        drawnSmall.Clear();
    }

    /// <summary>What the renderer's code for sampling a picture through its reduced copies depends on.</summary>
    readonly record struct PictureKind(TextureFormat Format, bool WidthIsPowerOfTwo, bool HeightIsPowerOfTwo, TextureWrap Wrap);

    /// <summary>
    /// Adds a sprite's material drawn small over the whole unseen picture, with a stand-in for its picture, unless that
    /// combination is drawn already. Only smooth pictures are read through reduced copies.
    /// </summary>
    bool AddShownSmall(SpriteRenderer renderer, in Viewpoint view, TextureFormat format, bool depth)
    {
        if (renderer.Sprite is not { IsAlive: true } sprite || sprite.Texture is not { } picture
            || picture is RenderTexture || picture.Filter != TextureFilter.Linear)
            return false;

        var kind = new PictureKind(
            picture.Format, BitOperations.IsPow2(picture.Width), BitOperations.IsPow2(picture.Height), picture.Wrap);
        // The corners of the view, halfway into its depth, so that every pixel of the unseen picture is shaded.
        if (!Matrix4x4.Invert(view.WorldToClip, out var clipToWorld))
            return false;
        var material = renderer.GetMaterial(0);
        if (!drawnSmall.Add((material, format, depth, kind)))
            return false;

        if (!standIns.TryGetValue(kind, out var standIn))
        {
            standIn = new Texture(kind.WidthIsPowerOfTwo ? 2 : 3, kind.HeightIsPowerOfTwo ? 2 : 3, kind.Format)
            {
                Filter = TextureFilter.Linear,
                Wrap = kind.Wrap,
            };
            standIns.Add(kind, standIn);
        }

        var color = renderer.Color;
        list.Begin(renderer.SortingLayer, renderer.SortingOrder, renderer.Transform.Position, material?.Queue ?? RenderQueue.Transparent);
        list.AddPolygon(
            [Corner(-1, -1, 0, 0), Corner(-1, 1, 0, 1), Corner(1, 1, 1, 1), Corner(1, -1, 1, 0)],
            Matrix4x4.Identity,
            new Paint(material, standIn),
            minified: true);
        return true;

        DrawVertex Corner(float x, float y, float u, float v)
        {
            var world = Vector4.Transform(new Vector4(x, y, 0, 1), clipToWorld);
            return new DrawVertex(new Vector3(world.X, world.Y, world.Z) / world.W, new Vector2(u, v), color);
        }
    }

    void Add(Renderer renderer, Mesh mesh, int part, in Paint paint)
    {
        var material = paint.Material;
        list.Begin(renderer.SortingLayer, renderer.SortingOrder, renderer.Transform.Position, material?.Queue ?? RenderQueue.Transparent);
        list.AddMesh(mesh, part, renderer.Transform.LocalToWorld, paint);
    }

    // A skinned mesh is drawn at rest: its pose changes where its corners lie, not how they are drawn.
    static Mesh? MeshOf(Renderer renderer) => renderer switch
    {
        MeshRenderer { Mesh: { IsAlive: true } mesh } => mesh,
        SkinnedMeshRenderer { Mesh: { IsAlive: true } mesh } => mesh,
        _ => null,
    };
}
