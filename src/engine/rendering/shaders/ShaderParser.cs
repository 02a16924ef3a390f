/*
 * Turns the text of a shader file into a Shader with its passes. Read takes the text line by line:
 * Follow acts on the directives, and Emit adds the other lines to the vertex text, the fragment
 * text or both, in the newest section. Included files go through the same Read and so share the
 * parser's state. Finish then joins the section before the first pass with each later one. A
 * parser serves one file, since its shader, sections and stage flags are never reset.
 */
using System.Globalization;

namespace Pelvane.Engine;

/// <summary>
/// Reads a shader file: GLSL in which lines that start with "@" name it, declare its properties and divide it into passes.
/// </summary>
sealed class ShaderParser
{
    /// <summary>
    /// Each keyword is one bit of a variant number, so 8 keywords already allow 256 variants of
    /// each pass.
    /// </summary>
    const int MaxKeywords = 8;

    /// <summary>What stands before the first pass, and so belongs to all of them, or what one pass adds to that.</summary>
    sealed record Section(string Name, SourceLine Start)
    {
        public List<SourceLine> Vertex { get; } = [];
        public List<SourceLine> Fragment { get; } = [];
        public List<StateSetting> Settings { get; } = [];
    }

    readonly Shader shader = new();
    readonly List<Section> sections = [];
    readonly HashSet<string> included = [];
    bool inVertex = true, inFragment = true;

    Section Current => sections[^1];

    public static Shader Parse(ContentFile file)
    {
        var parser = new ShaderParser();
        parser.sections.Add(new Section("", new SourceLine("", file.Path, 1)));
        parser.Read(file);
        return parser.Finish();
    }

    void Read(ContentFile file)
    {
        int number = 0;
        foreach (string text in file.Text.Split('\n'))
        {
            var line = new SourceLine(text.TrimEnd('\r'), file.Path, ++number);
            // Only an "@" in the very first column makes a directive; an indented one is passed on
            // as GLSL.
            if (!text.StartsWith('@'))
            {
                Emit(line);
                continue;
            }

            string[] words = text[1..].Split("//")[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                Follow(words.FirstOrDefault(""), [.. words.Skip(1)], line, file);
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                // The parsing methods throw without knowing the place, so the file and line are
                // added here.
                throw line.Fault(e.Message);
            }
        }
    }

    void Follow(string directive, string[] arguments, SourceLine line, ContentFile file)
    {
        switch (directive, arguments)
        {
            case ("shader", [_, ..]):
                shader.Name = string.Join(' ', arguments);
                break;
            case ("queue", [var queue]):
                shader.Queue = queue switch
                {
                    "opaque" => RenderQueue.Opaque,
                    "transparent" => RenderQueue.Transparent,
                    _ => int.Parse(queue, CultureInfo.InvariantCulture),
                };
                break;
            case ("tag", [var name, var value]):
                shader.Tags[name] = value;
                break;
            case ("keywords", [_, ..]):
                // A keyword's index is its bit in Shader.KeywordBits and ShaderPass.AddVariant.
                // Union keeps the first order and drops repeats: "A B" followed by "B C" gives A
                // bit 1, B bit 2 and C bit 4.
                shader.Keywords = [.. shader.Keywords.Union(arguments)];
                if (shader.Keywords.Count > MaxKeywords)
                    throw new FormatException($"a shader can have at most {MaxKeywords} keywords");
                break;
            case ("property", [var type, var name, .. var numbers]):
                Declare(type, name, numbers);
                Emit(line with { Text = $"uniform {type} {name};" });
                break;
            case ("include", [var reference]):
                Include(file.Load<ShaderInclude>(reference, line.Number).File);
                break;
            case ("pass", [] or [_]):
                sections.Add(new Section(arguments.FirstOrDefault(""), line));
                inVertex = inFragment = true;
                break;
            case ("vertex" or "fragment", []):
                (inVertex, inFragment) = (directive == "vertex", directive == "fragment");
                break;
            // Known names with a wrong number of arguments stop here; otherwise the default case
            // would report them as unknown directives.
            case ("shader" or "queue" or "tag" or "keywords" or "property" or "include" or "pass" or "vertex" or "fragment", _):
                throw new FormatException($"@{directive} cannot take {arguments.Length} value(s)");
            default:
                Current.Settings.AddRange(StateSetting.Parse(directive, arguments));
                break;
        }
    }

    void Declare(string type, string name, string[] numbers)
    {
        int size = type switch
        {
            "sampler2D" => 0,
            "float" => 1,
            "vec4" => 4,
            _ => throw new FormatException($"a property is a float, a vec4 or a sampler2D, not a {type}"),
        };
        if (numbers.Length != size)
            throw new FormatException($"a {type} property needs {size} number(s) as its default, not {numbers.Length}");

        var value = Vector4.Zero;
        for (int i = 0; i < size; i++)
            value[i] = float.Parse(numbers[i], CultureInfo.InvariantCulture);
        // A float fills only X. A sampler2D has no numbers but is still entered, with a zero
        // vector, so that its name counts as declared.
        shader.Defaults.SetVector(name, value);
    }

    void Include(ContentFile file)
    {
        // The section count is part of the key, so two passes can each include the same file.
        // Adding the key before reading also ends a file that includes itself.
        if (!included.Add($"{sections.Count} {file.Path}"))
            return;
        var outer = (inVertex, inFragment);
        Read(file);
        (inVertex, inFragment) = outer;
    }

    void Emit(SourceLine line)
    {
        if (inVertex)
            Current.Vertex.Add(line);
        if (inFragment)
            Current.Fragment.Add(line);
    }

    Shader Finish()
    {
        var shared = sections[0];
        if (string.IsNullOrEmpty(shader.Name))
            throw shared.Start.Fault("the shader needs a name: @shader NAME");

        var passes = sections.Count > 1 ? sections[1..] : [new Section("", shared.Start)];
        // Shared settings come first, so a pass overrides them: StateFor applies settings in
        // order, and the last one wins. The blank line keeps each program at one line or more,
        // which ShaderStage.FaultAt needs for its clamp.
        shader.Passes = [.. passes.Select(pass => new ShaderPass(
            shader,
            pass.Name,
            [.. shared.Vertex, pass.Start with { Text = "" }, .. pass.Vertex],
            [.. shared.Fragment, pass.Start with { Text = "" }, .. pass.Fragment],
            [.. shared.Settings, .. pass.Settings]))];
        return shader;
    }
}
