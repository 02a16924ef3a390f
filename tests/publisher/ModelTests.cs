/*
 * Feeds small JSON models to the model converter and checks the mesh or the faults that come out.
 * Convert wraps a list of bones and a list of parts into one model, converts its bytes and returns
 * the ".mesh" product as text. The geometry test loads that text through an asset store; the
 * others expect a ContentException.
 */
using System.Text;
using Pelvane.Engine;

namespace Pelvane.Publisher.Tests;

public sealed class ModelTests
{
    const string Bones = """[{ "path": "head" }, { "path": "head/tail", "position": [2, 0, 0] }]""";
    /// <summary>
    /// Each ring is a centre, half a height along y and half a width along z. The space after the
    /// opening quotes keeps the JSON's own quote apart from them.
    /// </summary>
    const string Tube = """ "tube": [[0, 0, 1, 0.5, 0.25], [2, 0, 1, 0.5, 0.25]] """;
    const string OnBones = """ "bones": ["head", "tail"] """;

    [Fact]
    public void A_mirrored_tube_becomes_a_mesh_that_faces_outwards_and_follows_its_bones()
    {
        var content = new MemorySource();
        content.Add("eel.mesh", Convert(Bones, $$"""[{ {{Tube}}, {{OnBones}}, "cells": [2, 4], "mirror": true }]"""));

        var mesh = new AssetStore(content).Load<Mesh>("eel");

        // The tube lies around z = 1 and is 0.25 wide to each side, so it reaches 1.25 and its
        // mirror image -1.25.
        Assert.Equal(Bounds.FromCorners(new(0, -0.5f, -1.25f), new(2, 0.5f, 1.25f)), mesh.Bounds);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var (position, normal) = (mesh.Positions[i], mesh.Normals[i]);
            Assert.Equal(new(0, 1, position.X / 2), mesh.Skin!.Weights[i]);
            // The offset from the tube's own axis, at z = 1 or -1, must agree with the normal. At
            // z = -1.25 that offset is -0.25, so a normal copied without mirroring would fail.
            Assert.True(position.Y * normal.Y + (position.Z - MathF.Sign(position.Z)) * normal.Z > 0, $"{normal} at {position}");
        }
    }

    [Theory]
    [InlineData(Bones, "[]", "at least one part")]
    [InlineData(Bones, "[null]", "cannot be null")]
    [InlineData(Bones, $$"""[{ "tube": [[0, 0, 0, 1], [1, 0, 0, 1]], {{OnBones}} }]""", "radius")]
    [InlineData(Bones, $$"""[{ "root": [[0, 0], [1, 0]], {{OnBones}} }]""", "\"edge\"")]
    [InlineData(Bones, $$"""[{ {{Tube}}, "root": [[0, 0], [1, 0]], {{OnBones}} }]""", "either")]
    [InlineData(Bones, $$"""[{ {{Tube}}, {{OnBones}}, "colors": [] }]""", "colour")]
    [InlineData(Bones, $$"""[{ {{Tube}}, {{OnBones}}, "cells": [0, 8] }]""", "from 1 to")]
    [InlineData(Bones, $$"""[{ {{Tube}}, {{OnBones}}, "cells": 100000 }]""", "from 1 to")]
    [InlineData(Bones, $$"""[{ {{Tube}}, "bones": ["head", "fin"] }]""", "no bone \"fin\"")]
    [InlineData(Bones, $$"""[{ {{Tube}} }]""", "name the bones")]
    [InlineData("""[{ "path": null }]""", "[]", "a name of its own")]
    [InlineData("""[{ "path": "left/fin" }, { "path": "right/fin" }]""", "[]", "a name of its own")]
    public void A_slip_in_a_model_is_named(string bones, string parts, string problem) =>
        Assert.Contains(problem, Assert.Throws<ContentException>(() => Convert(bones, parts)).Message, StringComparison.Ordinal);

    [Fact]
    public void Every_bad_part_is_listed_with_its_line()
    {
        var broken = Assert.Throws<ContentException>(() => Convert(Bones, $"[{{}},\n{{ {Tube}, {OnBones} }},\n{{ {Tube} }}]"));

        Assert.Equal([("eel.model", 1), ("eel.model", 3)], broken.Faults.Select(fault => (fault.File, fault.Line)));
    }

    static string Convert(string bones, string parts)
    {
        var conversion = new Conversion("eel.model", Encoding.UTF8.GetBytes($$"""{ "bones": {{bones}}, "parts": {{parts}} }"""));
        new ModelConverter().Convert(conversion);
        return Encoding.UTF8.GetString(conversion.Products[".mesh"]);
    }
}
