/*
 * Checks MeshData, which welds a mesh's vertices and can restore its shape, and the mesh effects
 * that deform a mesh while they play. The picture tests drive an effect through play, pause, stop
 * and destruction and compare screenshots. The numeric tests use the Play helper, which runs one
 * frame on a few bare vertices, so their expected values hold for that frame alone. Effects play
 * on start unless _isPlayOnStart is false, and the helper relies on this.
 */
using Fish.MeshEffects;

namespace Fish.Tests;

public sealed class MeshEffectTests : ClientTest
{
    [Fact]
    public void A_cube_welds_to_its_eight_corners_each_with_its_first_normal()
    {
        var cube = MeshShapes.Create(MeshShape.Cube);
        var data = new MeshData(cube);

        Assert.Equal((24, 8, 12), (cube.VertexCount, data.Vertices.Count, data.Triangles.Count));
        // Three faces meet at a corner, so 24 / 8 = 3 indices weld there, and the lowest of them
        // supplies the normal.
        Assert.All(data.Vertices, corner => Assert.Equal((3, cube.Normals[corner.Indexs.Min()]), (corner.Indexs.Count, corner.Normal)));
    }

    [Fact]
    public void Only_vertices_in_one_place_weld_and_only_whole_triangles_count()
    {
        var mesh = new Mesh();
        // The weld distance lies between 9e-6 and 2e-5, so the second point joins the first and
        // the third does not. NaN equals nothing and stays alone. Of the five indices, the last
        // two form no triangle and are dropped.
        mesh.SetPositions([Vector3.Zero, new(9e-6f, 0, 0), new(0, 2e-5f, 0), new(float.NaN)]);
        mesh.SetTriangles([0, 2, 3, 1, 2]);

        var data = new MeshData(mesh);

        Assert.Equal([[0, 1], [2], [3]], data.Vertices.Select(vertex => vertex.Indexs.ToArray()));
        Assert.Single(data.Triangles);
    }

    [Fact]
    public void Restoring_brings_back_the_shape_and_the_submeshes()
    {
        var mesh = MeshShapes.Create(MeshShape.Quad);
        mesh.AddSubmesh([2, 1, 0]);
        // ApplyData writes into the mesh itself, so the values to compare with must be copied
        // first.
        var original = new Mesh(mesh);
        var data = new MeshData(mesh);
        data.Vertices[0].Position = Vector3.One;
        data.RemoveAtTriangle(0);
        data.ApplyData();
        // Nine indices less the first triangle leave six.
        Assert.Equal(original.Triangles[3..], mesh.Triangles);

        data.ApplyToOriginal();

        Assert.Equal(original.Positions, mesh.Positions);
        Assert.Equal(original.Triangles, mesh.Triangles);
        Assert.Equal((6, 3), mesh.GetSubmesh(1));
    }

    [Theory]
    [InlineData("MeshWave", """ "WavePower": 0.4 """)]
    [InlineData("MeshVortex", """ "Center": [32, 32, 0], "Radius": 0.1 """)]
    [InlineData("MeshBlow", """ "BlowsDirection": [1, 1, 1], "WindPowerMinRate": 0.5 """)]
    [InlineData("MeshFragmentization", """ "FragRate": 1, "FragSpeed": 60 """)]
    public void An_effect_changes_the_picture_until_it_is_undone_and_leaves_no_mesh_behind(string type, string settings)
    {
        var stage = new Stage(World);
        World.Content.Add("plain.material", """{ "shader": "Mesh/Unlit" }""");
        // Both pieces end inside an open object, so that the template can add the mesh and close
        // it: the filter's object in one case, the renderer's in the other.
        string[] renderers =
        [
            """ "MeshRenderer": { "material": "plain" }, "MeshFilter": { """,
            """ "SkinnedMeshRenderer": { "material": "plain", """,
        ];
        foreach (var renderer in renderers)
        {
            var subject = World.Instantiate($$"""
                { "position": [32, 32, 0], "scale": 20,
                  "components": { {{renderer}} "mesh": "meshes/cube" }, "{{type}}": { "_isPlayOnStart": false, {{settings}} } } }
                """);
            var effect = subject.GetComponent<MeshEffectsBase>()!;
            var whole = stage.Shoot().EncodePng();

            effect.Play();
            World.Step(8);
            var changed = stage.Shoot().EncodePng();
            Assert.NotEqual(whole, changed);
            // A changed picture could also be an empty one, so something bright must remain.
            Assert.NotEqual(0, stage.Shoot().Count(color => color.R > 0.5f));

            effect.Pause();
            World.Step(3);
            Assert.Equal(changed, stage.Shoot().EncodePng());

            effect.Stop(isRestoreMesh: true);
            World.StepSeconds(1.1);
            Assert.Equal(whole, stage.Shoot().EncodePng());

            // The meshes are gathered before the subject dies, because its filters can't be
            // searched afterwards. Inactive children are included, so that a mesh held by a hidden
            // object is checked too.
            var meshes = subject.GetAllInChildren<MeshFilter>(includeInactive: true).ConvertAll(filter => filter.Mesh!);
            subject.DestroyNow();
            Assert.DoesNotContain(meshes, mesh => mesh.IsAlive);
        }
    }

    [Fact]
    public void A_skinned_mesh_is_caught_in_the_pose_it_has_when_the_effect_plays()
    {
        var stage = new Stage(World);
        World.Content.Add("flag.mesh", """
            { "positions": [[0, 0, 0], [0, 20, 0], [20, 0, 0]], "submeshes": [[0, 1, 2]],
              "skin": { "bones": [{ "path": "bone" }], "weights": [0, 0, 0] } }
            """);
        var flag = World.Instantiate("""
            { "components": { "SkinnedMeshRenderer": { "mesh": "flag" }, "MeshWave": { "WavePower": 0 } },
              "children": [{ "name": "bone" }] }
            """);
        var bone = flag.Child("bone")!.Transform;
        bone.Position = new Vector3(30, 0, 0);
        // The effect starts in this step and catches the triangle with the bone at (30, 0). With a
        // WavePower of 0 nothing else moves it, so the bone's later move to (0, 30) must not show.
        World.Step();
        bone.Position = new Vector3(0, 30, 0);
        World.Step();
        stage.Shoot().Expect(35, 5, Color.White);
        stage.Shoot().Expect(5, 35, Color.Black);

        flag.GetComponent<MeshWave>()!.DestroyNow();

        // Without the effect the skinned renderer draws again, in the bone's present pose.
        stage.Shoot().Expect(35, 5, Color.Black);
        stage.Shoot().Expect(5, 35, Color.White);
    }

    [Theory]
    [InlineData(WaveDirection.X, false, 1, 3.995f, 3)]
    [InlineData(WaveDirection.X, true, 1, 1.995f, 3)]
    [InlineData(WaveDirection.Y, false, 2.197f, 2, 3)]
    [InlineData(WaveDirection.Y, true, 1.197f, 2, 3)]
    [InlineData(WaveDirection.Z, false, 1, 1.298f, 3)]
    [InlineData(WaveDirection.Z, true, 1, -0.702f, 3)]
    public void A_wave_moves_one_coordinate_by_the_sine_of_another(WaveDirection direction, bool flat, float x, float y, float z)
    {
        // One frame brings the phase to 0.5. For X the wave is 2 * sin(1 + 0.5) = 1.995, which is
        // added to y = 2 to give 3.995, or replaces y when flat. Y feeds x with 2 * sin(2.5) =
        // 1.197, and Z feeds y with 2 * sin(3.5) = -0.702.
        var mesh = Play(new MeshWave { Direction = direction, IsFlat = flat, WavePower = 2, WaveSpeed = 20 }, [new(1, 2, 3)]);
        Near.Equal(new Vector3(x, y, z), mesh.Positions[0]);
    }

    [Fact]
    public void A_vortex_pulls_and_turns_only_what_lies_outside_its_sphere()
    {
        var vortex =
            new MeshVortex { Center = new(1, 0, 0), Gravitation = 80, CentripetalForce = 180, CentripetalDirection = Vector3.UnitZ };
        var mesh = Play(vortex, [new(2.975f, 0, 0), new(1.4f, 0, 0)]);

        // The first vertex starts 1.975 from the centre, is pulled in by 1 and turned a quarter
        // about Z, from the X side to the Y side. The second is only 0.4 away, inside the default
        // radius, and stays.
        Near.Equal(new Vector3(1, 0.975f, 0), mesh.Positions[0]);
        Near.Equal(new Vector3(1.4f, 0, 0), mesh.Positions[1]);

        var sphere = vortex.SceneObject.Child("Vortex Center")!;
        Assert.Equal((true, vortex.Center), (sphere.Active, sphere.Transform.Position));
        vortex.DestroyNow();
        // The marker sphere is a child of the subject, which lives on, so the vortex has to remove
        // it; it must be gone after one step.
        World.Step();
        Assert.False(sphere.IsAlive);
    }

    [Fact]
    public void A_wind_moves_only_the_vertices_that_face_it()
    {
        var blow = new MeshBlow { BlowsDirection = new(0, 0, -5), WindPower = 2, WindPowerMinRate = 1 };
        var mesh = Play(blow, [Vector3.Zero, Vector3.UnitX], [Vector3.UnitZ, -Vector3.UnitZ]);
        World.Step(3);

        // A vertex faces the wind when its normal opposes BlowsDirection, and it moves along that
        // normal. The shift is 2, not 10, so the direction's length does not count, and four
        // frames give the same 2, so shifts do not add up.
        Assert.Equal([new(0, 0, 2), Vector3.UnitX], mesh.Positions.ToArray());
        Assert.Equal(0, World.BytesAllocatedIn(10));
    }

    [Fact]
    public void Without_a_mesh_an_effect_warns_and_does_not_play()
    {
        var wave = new SceneObject("empty").Add(new MeshWave { _isPlayOnStart = false });
        wave.Play();

        Assert.False(wave.IsPlaying);
        Assert.Equal(["播放网格特效失败：丢失网格数据！"], World.Warnings);
    }

    /// <summary>Runs the effect for one frame on bare vertices, and answers the mesh that it has changed.</summary>
    Mesh Play(MeshEffectsBase effect, Vector3[] positions, Vector3[]? normals = null)
    {
        // The effect is added last, so that it finds the vertices in place when it starts. Normals
        // may be left null.
        var filter = new SceneObject("subject").Add(new MeshFilter { Mesh = new Mesh() });
        filter.Mesh!.SetPositions(positions);
        filter.Mesh.SetNormals(normals);
        filter.SceneObject.Add(effect);
        World.Step();
        return filter.Mesh;
    }
}
