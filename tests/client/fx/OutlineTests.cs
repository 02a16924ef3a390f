/*
 * Checks CameraOutline, which draws a coloured ring around listed objects, by reading pixels
 * around shapes of known size. The constructor puts a green outline with an intensity of 0.4 on
 * the stage's camera, and each picture test then sets the list and options it needs. The mesh of
 * boxes that covers the objects, blitMesh, is inspected for its size and its lifetime.
 */
namespace Fish.Tests;

public sealed class OutlineTests : ClientTest
{
    readonly Stage stage;
    readonly CameraOutline outline;

    public OutlineTests()
    {
        stage = new Stage(World);
        outline = stage.Camera.SceneObject
            .Add(new CameraOutline { mainRTSize = 64, expandIteration = 4, outlineColor = Color.Green, outlineColorIntensity = 0.4f });
    }

    [Theory]
    [InlineData(CameraOutline.BlendType.Additive, CameraOutline.BlurType.Box, 1)]
    [InlineData(CameraOutline.BlendType.Translucent, CameraOutline.BlurType.Gaussian5x5, 0.6f)]
    public void The_first_frame_has_a_ring_outside_the_silhouette_that_is_no_brighter_where_boxes_overlap(
        CameraOutline.BlendType blend, CameraOutline.BlurType blur, float backgroundKept)
    {
        (stage.Camera.Background, outline.blendType, outline.blurType) = (Color.Blue, blend, blur);
        var turned = stage.AddMesh(Color.Red, x: 24, y: 28, side: 12);
        // Half a turn about Z swaps the low and high corners of the mesh, which its box has to
        // allow for.
        turned.Transform.EulerAngles = new Vector3(0, 0, 180);
        outline.outlinables = [turned.SceneObject, stage.AddSquare(Color.Red, x: 48, y: 28, side: 12).SceneObject];

        var picture = stage.Shoot();
        // Green is 1 * 0.4. Additive blending keeps the blue background whole, translucent keeps 1
        // - 0.4 = 0.6 of it.
        var ring = new Color(0, 0.4f, backgroundKept);
        picture.Expect(24, 28, Color.Red);
        picture.Expect(17, 28, ring);
        picture.Expect(30, 28, ring);
        picture.Expect(48, 34, ring);
        picture.Expect(24, 44, Color.Blue);
        // A second frame must match the first, so nothing builds up between frames, and each
        // rented texture must be back in the pool.
        Assert.Equal(picture.Pixels, stage.Shoot().Pixels);
        Assert.Equal(0, RenderSystem.Current.Pool.RentedCount);
    }

    [Fact]
    public void A_second_outline_has_its_own_colour_and_width_and_an_overlay_tints_the_first()
    {
        outline.outlinables = [stage.AddSquare(Color.White).SceneObject];
        outline.overlayTexture = new Texture(new Bitmap(1, 1, [0, 128, 0, 255]));
        (outline.useSecondOutline, outline.secondOutlineColor, outline.secondExpandIteration) = (true, Color.Red, 10);

        var picture = stage.Shoot();
        // Next to the square both outlines add up: red 1 from the second, and green 0.4 * 128 /
        // 255, about 0.2, from the tinted first. Six pixels further out only the wider second one
        // reaches.
        picture.Expect(42, 32, new Color(1, 0.2f, 0));
        picture.Expect(48, 32, Color.Red);
    }

    [Fact]
    public void Dead_and_meshless_objects_are_skipped_and_a_disabled_outline_leaves_nothing_behind()
    {
        var dead = new SceneObject("dead");
        var body = stage.AddMesh(Color.Red);
        body.Mesh!.AddSubmesh([0, 1, 3]);
        body.Mesh.AddSubmesh([4, 5, 7]);
        outline.outlinables = [null, dead, new SceneObject("bare").AddComponent<MeshRenderer>().SceneObject, body.SceneObject];
        dead.DestroyNow();
        stage.Shoot();
        var boxes = outline.blitMesh;
        // Each of the body's three submeshes gets a box of 8 vertices and 36 indices; the other
        // three entries add nothing.
        Assert.Equal((24, 108), (boxes.VertexCount, boxes.Triangles.Length));

        outline.Enabled = false;
        Assert.Equal(0, stage.Shoot().Count(color => color.G > 0));
        Assert.False(boxes.IsAlive);

        outline.Enabled = true;
        World.EnableGraphics(drawEveryFrame: true);
        // Drawing on every frame must allocate nothing, even right after the boxes were built
        // anew.
        Assert.Equal(0, World.BytesAllocatedIn(5));
        Assert.NotEqual(0, stage.Shoot().Count(color => color.G > 0));
    }

    [Fact]
    public void Objects_beyond_the_reach_of_the_indices_go_without_a_box()
    {
        var crowd = stage.AddMesh(Color.Red, shape: MeshShape.Quad);
        for (var i = 0; i < 8200; i++)
            crowd.Mesh!.AddSubmesh([0, 1, 2]);
        outline.outlinables = [crowd.SceneObject];
        outline.OnPreRender();

        // The 8201 submeshes would need 65608 vertices, but a 16-bit index ends at 65535, so boxes
        // stop after 8192 * 8 = 65536.
        Assert.Equal((65536, 65535), (outline.blitMesh.VertexCount, outline.blitMesh.Triangles.ToArray().Max()));
    }

    /// <summary>
    /// The height follows the camera's shape, 800 * 1080 / 1920 = 450, and is raised to 1 when it
    /// would be 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 450)]
    [InlineData(1920, 0, 1)]
    public void The_working_textures_have_the_cameras_shape(int width, int height, int expected) =>
        Assert.Equal((800, expected), CameraOutline.WorkingSize(800, width, height));
}
