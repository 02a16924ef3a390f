namespace Fish;

/// <summary>Fades every visible renderer at and below the target to an alpha, at an even pace.</summary>
public class GActionBlendTo(float seconds, float a) : GActionInterval(seconds)
{
    static readonly PropertyId Alpha = "_Alpha";

    /// <summary>The properties that can carry a material's alpha; the first one that it has counts.</summary>
    static readonly PropertyId[] AlphaCarriers = [Alpha, "_Color", "_TintColor"];

    readonly List<(MaterialSlot Slot, PropertyId Property, Color Start)> materials = [];
    readonly List<(SpriteRenderer Renderer, Color Start)> sprites = [];

    public override GAction Clone() => new GActionBlendTo(duration, a);

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        materials.Clear();
        sprites.Clear();
        // Every caught fish starts a fade, so the renderers are gathered into a borrowed list.
        using var _ = Scratch<Renderer>.Borrow(out var found);
        go.CollectInChildren(found);
        foreach (var renderer in found)
        {
            if (!renderer.Enabled)
                continue;
            if (renderer is SpriteRenderer sprite)
                sprites.Add((sprite, sprite.Color));
            else
                RecordMaterials(renderer);
        }
    }

    public override void Update(float time)
    {
        foreach (var (slot, property, start) in materials)
            slot.Override(property, property == Alpha ? PropertyValue.Of(Faded(start).A) : PropertyValue.Of(Faded(start).ToVector()));

        foreach (var (sprite, start) in sprites)
        {
            if (sprite.IsAlive)
                sprite.Color = Faded(start);
        }

        Color Faded(Color start) => start with { A = float.Lerp(start.A, a, time) };
    }

    /// <summary>Applies the settings by which the blend-shader table makes a material of this shader able to fade.</summary>
    static void Modifyshader(Material material, string shaderName)
    {
        foreach (var row in Config.inst.BlendshaderDic.Values.Where(row => row.shaderName == shaderName))
        {
            for (var i = 0; i < row.paramsname.Length; i++)
            {
                var name = row.paramsname[i];
                switch ((Config.E_Methodtype)row.type[i])
                {
                    case Config.E_Methodtype.SetFloat: material.SetFloat(name, new Cell(row.paramsvalue[i]).Float()); break;
                    case Config.E_Methodtype.SetInt: material.SetInt(name, new Cell(row.paramsvalue[i]).Int()); break;
                    case Config.E_Methodtype.SetOverrideTag: material.SetTag(name, row.paramsvalue[i]); break;
                    case Config.E_Methodtype.EnableKeyword: material.Keywords.Add(name); break;
                    case Config.E_Methodtype.DisableKeyword: material.Keywords.Remove(name); break;
                    case Config.E_Methodtype.renderQueue: material.Queue = RenderQueue.Transparent; break;
                }
            }
        }
    }

    void RecordMaterials(Renderer renderer)
    {
        // Copies, because the table's settings must not reach the other renderers that share a material.
        foreach (var (index, material) in renderer.OwnMaterials.Index())
        {
            var carrier = Array.FindIndex(AlphaCarriers, material.Has);
            if (carrier < 0)
                continue;

            var property = AlphaCarriers[carrier];
            var start = property == Alpha ? Color.White with { A = material.GetFloat(Alpha) } : material.GetColor(property);
            materials.Add((new MaterialSlot(renderer, index), property, start));
            if (Config.CheckShaderInConfig(material.Shader.Name))
                Modifyshader(material, material.Shader.Name);
        }
    }
}
