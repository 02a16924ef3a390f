/*
 * Translates the render state directives of a shader into settings that ShaderPass.StateFor
 * applies one after another at a draw. The table gives each directive its fields, and Parse pairs
 * those with the arguments by position. A setting holds either a fixed number or, in Source, the
 * property whose number is used instead. Each Apply returns a changed copy of the state, so
 * settings can be shared between passes.
 */
using System.Globalization;

namespace Pelvane.Engine;

/// <summary>One value of a pass's render state, fixed in the shader or taken from a property at each draw.</summary>
sealed record StateSetting(Func<RenderState, int, RenderState> Apply, int Value, PropertyId? Source)
{
    sealed record Field(Type Type, Func<RenderState, int, RenderState> Apply);

    /// <summary>
    /// Gives the on and off directives their words, with Off as 0 and On as 1.
    /// </summary>
    enum Switch { Off, On }

    static readonly Dictionary<string, Field[]> directives = new()
    {
        ["blend"] =
        [
            new(typeof(BlendFactor), (s, v) => s with { SourceFactor = (BlendFactor)v }),
            new(typeof(BlendFactor), (s, v) => s with { DestinationFactor = (BlendFactor)v }),
        ],
        ["depthTest"] = [new(typeof(BufferTest), (s, v) => s with { DepthTest = (BufferTest)v })],
        ["depthWrite"] = [new(typeof(Switch), (s, v) => s with { DepthWrite = v != 0 })],
        ["colorWrite"] = [new(typeof(Switch), (s, v) => s with { ColorWrite = v != 0 })],
        ["cull"] = [new(typeof(Culling), (s, v) => s with { Cull = (Culling)v })],
        ["stencil"] =
        [
            new(typeof(BufferTest), (s, v) => s with { StencilTest = (BufferTest)v }),
            new(typeof(int), (s, v) => s with { StencilReference = v }),
            new(typeof(StencilChange), (s, v) => s with { StencilPass = (StencilChange)v }),
        ],
    };

    /// <exception cref="FormatException">The directive is unknown, or its arguments do not fit it.</exception>
    public static List<StateSetting> Parse(string directive, string[] arguments)
    {
        if (!directives.TryGetValue(directive, out var fields))
            throw new FormatException($"there is no directive @{directive}");
        if (arguments.Length != fields.Length)
            throw new FormatException($"@{directive} takes {fields.Length} value(s), not {arguments.Length}");

        // "$_Cull" becomes a setting with Source "_Cull" and an unused Value of 0; other text is
        // converted now.
        return [.. fields.Zip(arguments, (field, text) => text.StartsWith('$')
            ? new StateSetting(field.Apply, 0, text[1..])
            : new StateSetting(field.Apply, ParseValue(field.Type, text), null))];
    }

    static int ParseValue(Type type, string text)
    {
        if (!type.IsEnum)
            return int.Parse(text, CultureInfo.InvariantCulture);
        // TryParse also accepts numbers, so "2" works for Culling as Back, but "7" parses too and
        // only IsDefined rejects it. The cast unboxes to int, so an enum used in the table must
        // have int as its underlying type.
        return Enum.TryParse(type, text, ignoreCase: true, out object? value) && Enum.IsDefined(type, value)
            ? (int)value
            : throw new FormatException($"\"{text}\" is none of {string.Join(", ", Enum.GetNames(type))}");
    }
}
