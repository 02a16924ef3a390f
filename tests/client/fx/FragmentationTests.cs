/*
 * Runs MeshFragmentization over a flat row of seven triangles and checks which are left after each
 * frame. A test builds its mesh with RowWithGapBefore, joins it to the effect through Break, steps
 * the World and reads the outcome with CellsLeft or Fragments. Cell n owns vertices 3n to 3n+2, so
 * a string such as "056" names the triangles still in the mesh.
 */
using Fish.MeshEffects;

namespace Fish.Tests;

public sealed class FragmentationTests : ClientTest
{
    const int Cells = 7;

    [Fact]
    public void Peeling_goes_outwards_in_rings_then_on_to_the_next_part_and_starts_again()
    {
        // The point lies in cell 3, and the gap makes cell 6 a part of its own. Rings run 3, then
        // 2 and 4, then 1 and 5, then 0, so at two a frame the first leaves "01456" and the second
        // "056".
        var effect = Break(new() { FragPoint = new(3.2f, 0, 0), FragRate = 2 }, RowWithGapBefore(6));
        var seen = new List<string>();
        for (var frame = 0; frame < 6; frame++)
        {
            World.Step();
            seen.Add(CellsLeft(effect));
        }

        // Finding the first part used up ends the fourth frame's batch; the fifth takes the last triangle and stops.
        Assert.Equal(["01456", "056", "6", "6", "", "01456"], seen);
    }

    [Fact]
    public void A_break_that_was_stopped_before_its_first_triangle_still_goes_in_rings_the_next_time()
    {
        var effect = Break(new() { _isPlayOnStart = false, FragPoint = new(3.2f, 0, 0), FragRate = 3 }, RowWithGapBefore(Cells));
        effect.Play();
        effect.Stop(isRestoreMesh: true);

        effect.Play();
        World.Step();

        // Peeling in list order would take 6, 5 and 4 and leave "0123"; rings from cell 3 take 3,
        // 2 and 4.
        Assert.Equal("0156", CellsLeft(effect));
    }

    [Fact]
    public void A_skinned_mesh_that_shatters_in_one_frame_does_so_every_time()
    {
        var skinned = new SceneObject("subject").Add(new SkinnedMeshRenderer { Mesh = RowWithGapBefore(Cells) });
        // The rate is one above the cell count, so a single frame both takes the last triangle and
        // finds nothing more to take.
        var effect = skinned.SceneObject.Add(new MeshFragmentization { _isPlayOnStart = false, FragRate = Cells + 1 });

        for (var round = 0; round < 2; round++)
        {
            effect.Play();
            World.Step();
            Assert.Equal("", CellsLeft(effect));
        }
    }

    [Fact]
    public void Fragments_start_exactly_in_place_and_in_their_colours_then_fly_and_are_reused()
    {
        var stage = new Stage(World);
        var mesh = RowWithGapBefore(Cells);
        mesh.SetColors([.. Enumerable.Repeat(Color.Red, mesh.VertexCount)]);
        var effect = Break(new() { _isPlayOnStart = false, FragRate = Cells, FragSpeed = 4, FragHealth = 0.5f }, mesh);
        var place = effect.Transform;
        (place.Position, place.EulerAngles, place.LocalScale) = (new Vector3(8, 8, 0), new Vector3(0, 0, 30), new Vector3(7, 20, 1));
        var whole = stage.Shoot();
        // Each triangle covers 0.5 * 7 * 20 = 70 pixels, some 490 for the row, so this rules out
        // comparing blank pictures below.
        Assert.True(whole.Count(color => color.IsNear(Color.Red)) > 400);

        for (var round = 0; round < 2; round++)
        {
            effect.Play();
            World.Step();
            Assert.Equal("", CellsLeft(effect));
            var broken = stage.Shoot();
            Assert.All(Enumerable.Range(0, 64 * 64), i => broken.Expect(i % 64, i / 64, whole.GetPixel(i % 64, i / 64)));

            World.Step(10);
            Assert.All(Fragments(effect), fragment => Assert.Equal(-1, fragment.Transform.Position.Z, 0.001f));

            World.Step(15);
            Assert.Equal(0, stage.Shoot().Count(color => color.R > 0));
            // Spent fragments stay as children, and the second round must reuse them: the count
            // would otherwise reach 14.
            Assert.Equal(Cells, Fragments(effect).Count);
        }
    }

    [Theory]
    [InlineData("Fish.MeshEffects.Nothing", "获取类型 Fish.MeshEffects.Nothing 失败！")]
    [InlineData("Fish.LineManager", "is not a FragmentBehaviour")]
    public void A_bad_fragment_type_is_logged_once_and_the_mesh_peels_without_fragments(string type, string error)
    {
        var effect = Break(new() { FragmentType = type, FragRate = -3 }, RowWithGapBefore(Cells));
        World.Step(3);

        // Three steps at rate -3 took three triangles, so a negative rate works as one a frame.
        Assert.Equal("3456", CellsLeft(effect));
        Assert.Equal(0, effect.Transform.ChildCount);
        Assert.Contains(error, Assert.Single(World.Errors));
    }

    [Fact]
    public void A_mesh_without_triangles_stops_at_once()
    {
        var effect = Break(new(), new Mesh());
        World.Step(3);

        Assert.False(effect.IsPlaying);
        Assert.Empty(World.Errors);
    }

    /// <summary>Triangles in a row, each touching the next at one corner, listed from the far end so that their order is no help.</summary>
    static Mesh RowWithGapBefore(int gapCell)
    {
        var mesh = new Mesh();
        mesh.SetPositions([.. Enumerable.Range(0, Cells).SelectMany(Corners)]);
        mesh.SetTriangles([.. Enumerable.Range(0, Cells).Reverse().SelectMany(cell => Enumerable.Range(cell * 3, 3))]);
        mesh.RecalculateNormals();
        return mesh;

        // The gap cell's left corner moves by 0.1 and no longer meets its neighbour. Passing Cells
        // matches no cell and leaves the row whole.
        Vector3[] Corners(int cell) => [new(cell == gapCell ? cell + 0.1f : cell, 0, 0), new(cell + 0.5f, 1, 0), new(cell + 1, 0, 0)];
    }

    static MeshFragmentization Break(MeshFragmentization effect, Mesh mesh) =>
        new SceneObject("subject").Add(new MeshFilter { Mesh = mesh }).SceneObject.Add(effect);

    /// <summary>
    /// Dividing a vertex index by three gives its cell, for example 9, 10 and 11 all give 3. This
    /// holds only while the effect leaves the vertices in their places.
    /// </summary>
    static string CellsLeft(MeshFragmentization effect) =>
        string.Concat(effect.GetComponent<MeshFilter>()!.Mesh!.Triangles.ToArray().Select(corner => corner / 3).Distinct().Order());

    static List<FragmentBehaviour> Fragments(MeshFragmentization effect) =>
        effect.SceneObject.GetAllInChildren<FragmentBehaviour>(includeInactive: true);
}
