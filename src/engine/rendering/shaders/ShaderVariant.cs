namespace Pelvane.Engine;

/// <summary>The complete GLSL of one pass under one set of keywords.</summary>
public sealed class ShaderVariant : GraphicsResource
{
    internal ShaderVariant(string name, ShaderStage vertex, ShaderStage fragment) => (Name, Vertex, Fragment) = (name, vertex, fragment);

    public ShaderStage Vertex { get; }
    public ShaderStage Fragment { get; }
}

/// <summary>The text of one program, which remembers the file and line that each of its lines came from.</summary>
public sealed class ShaderStage
{
    readonly string[] header;
    readonly SourceLine[] lines;

    internal ShaderStage(IEnumerable<string> keywords, SourceLine[] lines) =>
        (header, this.lines) = (["#version 330 core", .. keywords.Select(keyword => "#define " + keyword)], lines);

    public string Text => string.Join('\n', header.Concat(lines.Select(line => line.Text)));

    /// <summary>A fault for a line of <see cref="Text"/>, counted from 1, that names the place where it was written.</summary>
    public ContentException FaultAt(int line, string message) =>
        lines[Math.Clamp(line - 1 - header.Length, 0, lines.Length - 1)].Fault(message);
}

readonly record struct SourceLine(string Text, string File, int Number)
{
    public ContentException Fault(string message) => new(File, Number, message);
}
