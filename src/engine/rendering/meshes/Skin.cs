namespace Pelvane.Engine;

/// <summary>What binds a mesh to a skeleton: its bones, and for each vertex the two bones that move it.</summary>
public sealed class Skin
{
    public Bone[] Bones { get; set; } = [];

    /// <summary>For each vertex: the numbers of two bones, and the second one's share.</summary>
    public Vector3[] Weights { get; set; } = [];

    /// <summary>A transform, by its path from the skeleton's root, and where it stands, unturned, in the mesh at rest.</summary>
    public sealed class Bone
    {
        public string Path { get; set; } = "";

        public Vector3 Position { get; set; }
    }
}
