namespace Pelvane.Engine;

/// <summary>A component that cameras draw, in one part for each of its materials.</summary>
public abstract class Renderer : Component, IDrawable
{
    Material?[] materials = [];
    PropertyBlock?[] blocks = [];
    List<Material>? copies;

    public SortingLayer SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>The first material, which other renderers may share.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length > 0)
                materials[0] = value;
            else if (value is not null)
                materials = [value];
        }
    }

    /// <summary>The material of each slot, which other renderers may share. The array is copied on the way in and out.</summary>
    public Material?[] Materials
    {
        get => [.. materials];
        set => materials = [.. value];
    }

    public int MaterialCount => materials.Length;

    /// <summary>The first of <see cref="OwnMaterials"/>.</summary>
    public Material OwnMaterial => Own(0);

    /// <summary>The materials, each replaced on first request by a copy that is this renderer's alone and dies with it.</summary>
    public Material[] OwnMaterials => [.. Enumerable.Range(0, Math.Max(materials.Length, 1)).Select(Own)];

    /// <summary>The box round what is drawn, in the world.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>How many submeshes there are to draw.</summary>
    public virtual int PartCount => 1;

    /// <summary>The material of a slot, without copying the array.</summary>
    public Material? GetMaterial(int slot) => slot < materials.Length && materials[slot] is { IsAlive: true } material ? material : null;

    /// <summary>Fills <paramref name="into"/> with the values by which a slot differs from its material.</summary>
    public void GetPropertyBlock(PropertyBlock into, int slot = 0) => into.CopyFrom(BlockOf(slot));

    /// <summary>Overrides properties of a slot's material with a copy of the block; null ends the override.</summary>
    public void SetPropertyBlock(PropertyBlock? block, int slot = 0)
    {
        if (slot >= blocks.Length)
            Array.Resize(ref blocks, slot + 1);
        (blocks[slot] ??= new()).CopyFrom(block);
    }

    void IDrawable.Submit(DrawList list)
    {
        if (!list.Sees(SceneObject.Layer))
            return;
        for (int part = 0; part < PartCount; part++)
            Submit(list, part);
    }

    internal void Submit(DrawList list, int part)
    {
        var material = GetMaterial(Math.Min(part, Math.Max(materials.Length - 1, 0)));
        list.Begin(SortingLayer, SortingOrder, Transform.Position, material?.Queue ?? RenderQueue.Transparent);
        Draw(list, part, new Paint(material, Properties: BlockOf(part)));
    }

    /// <summary>Adds the geometry of one part to a group that has been begun for it.</summary>
    protected abstract void Draw(DrawList list, int part, in Paint paint);

    protected override void OnEnable() => RenderSystem.Current.Add(this);

    protected override void OnDisable() => RenderSystem.Current.Remove(this);

    protected override void OnDestroy() => copies?.ForEach(copy => copy.DestroyNow());

    PropertyBlock? BlockOf(int slot) => slot < blocks.Length && blocks[slot] is { IsEmpty: false } block ? block : null;

    Material Own(int slot)
    {
        var shared = GetMaterial(slot) ?? Material.DefaultSprite;
        copies ??= [];
        if (copies.Contains(shared))
            return shared;

        if (slot >= materials.Length)
            Array.Resize(ref materials, slot + 1);
        copies.Add(materials[slot] = new Material(shared));
        return copies[^1];
    }
}
