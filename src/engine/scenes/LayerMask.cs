/*
 * Packs a set of layers into one int, layer n as bit n: 0 and 3 give 1 | 8 = 9.
 */
using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>A set of layers. In content: a list of layers, or "all".</summary>
public readonly record struct LayerMask(int Bits) : IContentValue<LayerMask>
{
    public static LayerMask All => new(-1);

    public static LayerMask Of(int layer) => new(1 << layer);

    /// <summary>
    /// An empty list gives 0, which contains no layer; repeats change nothing.
    /// </summary>
    public static LayerMask Read(JToken value, ContentFile file) => value switch
    {
        JArray layers => new LayerMask(layers.Aggregate(0, (bits, layer) => bits | 1 << Layers.Read(layer, file))),
        JValue { Value: "all" } => All,
        _ => throw file.Fault(value, "a layer mask is a list of layers, or \"all\""),
    };

    /// <summary>
    /// The shift uses only the low five bits of layer, so 32 would test bit 0.
    /// </summary>
    public bool Contains(int layer) => (Bits & 1 << layer) != 0;
}
