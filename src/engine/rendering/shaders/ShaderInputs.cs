namespace Pelvane.Engine;

/// <summary>Where a draw finds its property values; the first that has one wins, in the order of the parameters.</summary>
public readonly record struct ShaderInputs(Texture? MainTexture, PropertyBlock? Block, Material Material, PropertyBlock Globals)
{
    public PropertyValue this[PropertyId id]
    {
        get
        {
            if (MainTexture is not null && id == PropertyId.MainTexture)
                return PropertyValue.Of(MainTexture);
            if (Block is not null && Block.TryGet(id, out var value))
                return value;
            return Material.TryGet(id, out value) || Globals.TryGet(id, out value) ? value : default;
        }
    }
}
