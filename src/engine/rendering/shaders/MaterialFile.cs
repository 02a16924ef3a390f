/*
 * Builds a Material from its JSON, with Read as the way in. The plain keys fill a MaterialFile,
 * while "shader" and "properties" are read by hand. The shader has to load first, because the
 * material is built on it and property names are checked against the result.
 */
using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>The JSON form of a material.</summary>
sealed class MaterialFile
{
    public int? Queue { get; set; }
    public string[] Keywords { get; set; } = [];
    public Dictionary<string, string> Tags { get; set; } = [];

    public static Material Read(ContentFile file)
    {
        var json = file.Json;
        var form = file.Fill(new MaterialFile(), json, "shader", "properties");
        var shader = json["shader"] ?? throw file.Fault(json, "a material needs a \"shader\"");
        var material = new Material(LoadShader(file, shader)) { Name = file.Name };
        // With no queue in the JSON, this reads the shader's queue and stores it as the material's
        // own.
        material.Queue = form.Queue ?? material.Queue;
        material.Keywords.UnionWith(form.Keywords);
        foreach (var (name, value) in form.Tags)
            material.SetTag(name, value);

        if (json["properties"] is not { } properties)
            return material;
        foreach (var property in file.Members(properties).Properties())
        {
            if (!material.Has(property.Name))
                throw file.Fault(property, $"the shader {material.Shader.Name} has no property {property.Name}");
            material.Set(property.Name, ReadValue(file, property.Value));
        }
        return material;
    }

    static Shader LoadShader(ContentFile file, JToken reference)
    {
        var name = new ValueReader(file).Text(reference);
        // "Sprites/Default" becomes "shaders/Sprites/Default", while a location goes on as
        // written.
        var isLocation = name.StartsWith('.') || name.StartsWith(AssetStore.PackageRoot, StringComparison.Ordinal);
        return file.Load<Shader>(isLocation ? name : "shaders/" + name, ContentFile.LineOf(reference));
    }

    /// <summary>
    /// The JSON form alone picks the kind. Text with "#" must be tried before other text, or a
    /// colour would be loaded as a texture.
    /// </summary>
    static PropertyValue ReadValue(ContentFile file, JToken value) => value switch
    {
        JArray => PropertyValue.Of(file.Read<Vector4>(value)),
        JValue { Value: string and ['#', ..] } => PropertyValue.Of(file.Read<Color>(value).ToVector()),
        JValue { Value: string } => PropertyValue.Of(file.Read<Texture>(value)),
        _ => PropertyValue.Of(file.Read<float>(value)),
    };
}
