namespace Fish;

public sealed partial class Utils
{
    const float CanvasUnitsPerWorldUnit = 100;

    static Material? grayMat;

    /// <summary>Adds a click listener to the button at a path below the root, or to the root's own for a blank path.</summary>
    public static void BindButton(Transform root, string? btnName, Action func)
    {
        if ((string.IsNullOrWhiteSpace(btnName) ? root : root.Find(btnName)) is { } target)
            target.SceneObject.GetComponent<Button>()?.Clicked.Add(func);
        else
            GameLogger.LogWarning($"Failed to bind button : {btnName} GameObject : {root.SceneObject.Name}");
    }

    /// <summary>Fades every graphic at or below the root.</summary>
    public static void FadeTo(Transform root, float alpha, float time)
    {
        foreach (var graphic in root.SceneObject.GetAllInChildren<Graphic>(includeInactive: true))
            Tween.To(graphic, () => graphic.Color.A, value => graphic.Color = graphic.Color with { A = value }, alpha, time);
    }

    /// <summary>The one grey material, or null while its shader is missing.</summary>
    public static Material? GetGrayMat()
    {
        if (!grayMat.Exists())
            grayMat = Shader.Find("UI/Gray") is { } shader ? new Material(shader) : null;
        return grayMat;
    }

    /// <summary>Greys a graphic out. The recursion goes no further than a child that has no graphic.</summary>
    public static void SetGray(Graphic graph, bool isRecursion = false) => SetMaterial(graph, GetGrayMat(), isRecursion);

    /// <summary>Undoes <see cref="SetGray"/>.</summary>
    public static void SetNormal(Graphic graph, bool isRecursion = false) => SetMaterial(graph, null, isRecursion);

    /// <summary>Makes an object of the world, such as an effect, fit to be shown and sorted inside a window.</summary>
    public static void Convert2UINode(SceneObject go, bool setScale, bool setRoot, bool setChildren, bool setParticle)
    {
        SetLayer(go.Transform, "UI");
        if (setScale)
            go.Transform.LocalScale = new Vector3(CanvasUnitsPerWorldUnit);
        if (setRoot)
            go.GetOrAddComponent<SortingNode>();
        if (setChildren)
            _AddSortingNode(go.Transform);

        // It emits nothing, but through it the systems below can be played and stopped as one.
        if (setParticle && go.GetComponent<ParticleSystem>() == null)
            go.Add(new ParticleSystem { Rate = 0, Burst = 0 }).Renderer.Enabled = false;
    }

    /// <summary>Gives a sorting node to each object at or below the root that has a renderer but no particle system.</summary>
    public static void _AddSortingNode(Transform root)
    {
        foreach (var node in Subtree(root))
        {
            if (node.GetComponent<Renderer>() != null && node.GetComponent<ParticleSystem>() == null)
                node.GetOrAddComponent<SortingNode>();
        }
    }

    static void SetMaterial(Graphic graphic, Material? material, bool recurse)
    {
        graphic.Material = material;
        foreach (var child in recurse ? graphic.Transform.Children : [])
        {
            if (child.SceneObject.GetComponent<Graphic>() is { } below)
                SetMaterial(below, material, recurse);
        }
    }
}
