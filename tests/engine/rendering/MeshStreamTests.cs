/*
 * Holds MeshStream.TryRead to the full JSON reading of a mesh file. The first theory reads the
 * same bytes both ways and demands equal results; the second demands null, which leaves the file
 * to the full reading. Its cases include repeated or unknown members, values of the wrong shape,
 * malformed JSON, and numbers out of range, such as 1e39 for a float or 3000000000 for an int.
 */
using System.Text;
using Newtonsoft.Json;

namespace Pelvane.Engine.Tests;

public sealed class MeshStreamTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The cases cover vectors with trailing numbers left out and a bone without a position, then a
    /// byte order mark with comments, then an exponent, a whole number beyond an int and a negative
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("""
        { "positions": [[0, 0, 0], [1.5, 0, -2], [0, 1]], "normals": [[0, 0, 1], [0, 0, 1], [0, 1, 0]],
          "uvs": [[0, 0], [1, 0], [0, 0.25]], "colors": [[1, 0, 0, 1], [0, 1, 0], [0.1, 0.2, 0.3, 0.5]],
          "submeshes": [[0, 1, 2], [2, 1, 0]],
          "skin": { "bones": [{ "path": "root/tail", "position": [0, 1, 2] }, { "path": "root" }], "weights": [[0, 1, 0], [0, 1, 0.5], [1, 0]] } }
        """)]
    [InlineData("\uFEFF// made by hand\n{ \"positions\": [[0, 0], [1, 0], [0, 1]], /* one */ \"submeshes\": [[0, 1, 2]] }")]
    [InlineData("""{ "positions": [[1e-3, 12345678901, -0]], "submeshes": [[0, 0, 0]] }""")]
    public void A_published_mesh_reads_as_the_full_reading_reads_it(string json)
    {
        var file = new ContentFile(AssetStore.BuiltIn, "a.mesh", Encoding.UTF8.GetBytes(json));

        var streamed = MeshStream.TryRead(file.Bytes);

        // Null would mean the text was declined, which for these plain files is itself a failure.
        Assert.NotNull(streamed);
        // Both results are written out as JSON and compared as text, so a default that one reading
        // fills in differently shows up as well.
        Assert.Equal(JsonConvert.SerializeObject(file.Fill(new MeshFile(), file.Json)), JsonConvert.SerializeObject(streamed));
    }

    /// <summary>Each of these is left to the full reading, which refuses some with their line and reads others its own way.</summary>
    [Theory]
    [InlineData("""{ "positions": [[0, 0]], "positions": [[1, 1]] }""")]
    [InlineData("""{ "Positions": [[0, 0]] }""")]
    [InlineData("""{ "positions": [[0, 0], null] }""")]
    [InlineData("""{ "positions": [[0, 1e39]] }""")]
    [InlineData("""{ "positions": [[0, 123456789012345678901234567890]] }""")]
    [InlineData("""{ "positions": [[0, 0, 0, 0]] }""")]
    [InlineData("""{ "positions": [0] }""")]
    [InlineData("""{ "uvs": [[0, 0, 0]] }""")]
    [InlineData("""{ "colors": ["#ffffff"] }""")]
    [InlineData("""{ "colors": [[1, 1]] }""")]
    [InlineData("""{ "submeshes": [[0, 1.5, 2]] }""")]
    [InlineData("""{ "submeshes": [[0, 1, 3000000000]] }""")]
    [InlineData("""{ "shape": "Quad" }""")]
    [InlineData("""{ "skin": { "bones": [{ "path": "a", "path": "b" }] } }""")]
    [InlineData("""{ "skin": { "bones": [{ "name": "a" }] } }""")]
    [InlineData("""{ "skin": { "bones": [{ "path": "root/\ud800" }] } }""")]
    [InlineData("""{ 'positions': [[0, 0]] }""")]
    [InlineData("""{ "positions": [[0, 0],] }""")]
    [InlineData("""{ "positions": [[0, 0]] } { }""")]
    [InlineData("""[]""")]
    public void Anything_but_the_plain_members_well_formed_is_left_to_the_full_reading(string json) =>
        Assert.Null(MeshStream.TryRead(Encoding.UTF8.GetBytes(json)));
}
