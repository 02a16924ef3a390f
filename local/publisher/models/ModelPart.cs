namespace Pelvane.Publisher;

/// <summary>One surface of a model: a tube along a line of points, or a fin stretched between two lines.</summary>
sealed class ModelPart
{
    /// <summary>Each point is x, y, z, the radius upwards and the radius sideways.</summary>
    public float[][] Tube { get; set; } = [];

    /// <summary>The line that a fin grows from.</summary>
    public Vector3[] Root { get; set; } = [];

    /// <summary>The line that its rays reach.</summary>
    public Vector3[] Edge { get; set; } = [];

    public int Rays { get; set; } = 5;

    /// <summary>Spread evenly from a tube's back to its belly, or from a fin's root to its edge.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    /// <summary>The colour that a tube turns to at its far end.</summary>
    public Color? Tip { get; set; }

    /// <summary>How many scales a tube has along its length; 0 leaves it smooth.</summary>
    public float Scales { get; set; }

    /// <summary>Cells along a tube and round it.</summary>
    public Vector2 Cells { get; set; } = new(8, 8);

    /// <summary>The names of the bones that move it, in the order of their chain.</summary>
    public string[] Bones { get; set; } = [];

    /// <summary>Adds its mirror image on the other side of z = 0.</summary>
    public bool Mirror { get; set; }
}
