namespace Pelvane.Publisher;

/// <summary>A ".model" file: a skeleton, and the smooth surfaces that hang on it. The format is in docs/content.md.</summary>
sealed class ModelSource
{
    public Skin.Bone[] Bones { get; set; } = [];

    public ModelPart[] Parts { get; set; } = [];
}
