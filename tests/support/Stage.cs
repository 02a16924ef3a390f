namespace Pelvane.Testing;

/// <summary>
/// A small black screen with a main camera on which one world unit is one pixel, the origin being the bottom left corner.
/// </summary>
public sealed class Stage
{
    readonly TestWorld world;

    public Stage(TestWorld world, int width = 64, int height = 64)
    {
        this.world = world.EnableGraphics();
        Screen.Resize(width, height);
        Camera = AddCamera();
        Camera.SceneObject.Tag = Camera.MainTag;
    }

    public Camera Camera { get; }

    public Camera AddCamera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = Screen.Height / 2f;
        camera.Transform.Position = new Vector3(Screen.Size / 2, -100);
        return camera;
    }

    /// <summary>A square sprite of one colour, centred on a point.</summary>
    public SpriteRenderer AddSquare(Color color, float x = 32, float y = 32, float side = 20, float z = 0)
    {
        var square = Place("square", x, y, z, side).AddComponent<SpriteRenderer>();
        square.Sprite = new Sprite(Texture.White, new Rect(0, 0, 1, 1), new Vector2(0.5f)) { PixelsPerUnit = 1 };
        square.Color = color;
        return square;
    }

    /// <summary>A simple shape of one colour, centred on a point.</summary>
    public MeshRenderer AddMesh(
        Color color, float x = 32, float y = 32, float side = 20, float z = 0,
            MeshShape shape = MeshShape.Cube, string shader = "Mesh/Unlit")
    {
        var holder = Place("mesh", x, y, z, side);
        holder.AddComponent<MeshFilter>().Mesh = MeshShapes.Create(shape);
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Shader.Find(shader)!);
        renderer.Material.SetColor("_Color", color);
        return renderer;
    }

    /// <summary>Puts the camera under a post-processing profile that the test writes inline.</summary>
    public PostProcessVolume UseStack(string json)
    {
        world.Content.Add("stage.profile", json);
        Camera.SceneObject.AddComponent<PostProcessLayer>();
        return new SceneObject("volume").Add(new PostProcessVolume { Profile = AssetStore.BuiltIn.Load<PostProcessProfile>("stage") });
    }

    /// <summary>Draws, and fails if anything so far has logged an error.</summary>
    public Texture Shoot()
    {
        var picture = world.Screenshot();
        return world.Errors is [var first, ..] ? throw new InvalidOperationException(first) : picture;
    }

    static SceneObject Place(string name, float x, float y, float z, float side)
    {
        var holder = new SceneObject(name);
        (holder.Transform.Position, holder.Transform.LocalScale) = (new Vector3(x, y, z), new Vector3(side));
        return holder;
    }
}
