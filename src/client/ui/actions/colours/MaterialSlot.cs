namespace Fish;

/// <summary>One material of one renderer, whose properties can be changed for that renderer alone.</summary>
readonly record struct MaterialSlot(Renderer Renderer, int Index)
{
    static readonly PropertyBlock Block = new();

    public Material? Material => Renderer.GetMaterial(Index);

    public void Override(PropertyId property, in PropertyValue value)
    {
        if (!Renderer.IsAlive || Material is not { } material)
            return;

        // A renderer that is back at its material's values carries no override, and so is drawn together with the others again.
        Renderer.GetPropertyBlock(Block, Index);
        if (material.TryGet(property, out var own) && own == value)
            Block.Remove(property);
        else
            Block.Set(property, value);
        Renderer.SetPropertyBlock(Block, Index);
    }
}
