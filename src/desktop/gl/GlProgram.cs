/*
 * Compiles and links a shader variant once, then feeds it uniform values at each draw. Of returns
 * the program stored on the variant or builds it, and the constructor sorts the active uniforms
 * into samplers, which get a fixed texture unit each, and the rest, which Use sends. A content
 * fault in compiling or linking is logged and leaves IsSound false; the failed program stays on
 * the variant, so later draws skip it without compiling again.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Pelvane.Desktop;

/// <summary>A compiled shader variant, which remembers its uniforms' values so that only changes reach the driver.</summary>
sealed unsafe class GlProgram : GlObject
{
    /// <summary>Drivers write the place of an error as "0:12(5):", "0(12) :" or "ERROR: 0:12:".</summary>
    const string PlacedError = @"\d+[:(](?<line>\d+)[^:]*:\s*(error:\s*)?(?<problem>.*)";

    /// <summary>
    /// Value starts as all zeros, which is also what linking gives a uniform, so a zero on the
    /// first Use is rightly not sent.
    /// </summary>
    record struct Uniform(PropertyId Id, int Location, UniformType Type, Matrix4x4 Value = default);

    readonly uint handle;
    readonly Uniform[] uniforms = [];

    GlProgram(GlContext context, ShaderVariant variant) : base(context)
    {
        handle = Gl.CreateProgram();
        try
        {
            Attach(ShaderType.VertexShader, variant.Vertex, variant.Name);
            Attach(ShaderType.FragmentShader, variant.Fragment, variant.Name);
            Gl.LinkProgram(handle);
            if (Gl.GetProgram(handle, ProgramPropertyARB.LinkStatus) == 0)
                throw variant.Fragment.FaultAt(
                    int.MaxValue, $"the shader {variant.Name} does not link: {FirstError(Gl.GetProgramInfoLog(handle))}");
        }
        catch (ContentException fault)
        {
            Log.Exception(fault);
            return;
        }

        IsSound = true;
        // Uniform1 writes to the program in use, so this must come before the samplers are given
        // their units.
        Gl.UseProgram(handle);
        var all = Enumerable.Range(0, Gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms)).Select(Describe).ToList();
        uniforms = [.. all.Where(uniform => uniform.Type != UniformType.Sampler2D)];
        // Samplers are numbered in the order the driver lists them, whatever stands between: a
        // color, a picture and a mask give the picture unit 0 and the mask unit 1. The caller
        // binds textures by the same index.
        Textures = [.. all.Except(uniforms).Select((sampler, unit) =>
        {
            Gl.Uniform1(sampler.Location, unit);
            return sampler.Id;
        })];
    }

    public bool IsSound { get; }

    /// <summary>The property that each texture unit is read for.</summary>
    public PropertyId[] Textures { get; } = [];

    public static GlProgram Of(GlContext context, ShaderVariant variant) =>
        context.CopyOf<GlProgram>(variant) ?? (GlProgram)(variant.DeviceCopy = new GlProgram(context, variant));

    public void Use(in ShaderInputs inputs)
    {
        Gl.UseProgram(handle);
        // Taken by reference so that the new value is remembered in the array itself.
        foreach (ref var uniform in uniforms.AsSpan())
        {
            var value = inputs[uniform.Id].Matrix;
            if (value == uniform.Value)
                continue;

            uniform.Value = value;
            // Smaller types sit at the start of the matrix: a vec3 is read from M11, M12 and M13.
            var floats = (float*)&value;
            switch (uniform.Type)
            {
                // The cast drops the fraction, so 2.9 is sent as 2, and 0.5 turns a bool off.
                case UniformType.Int or UniformType.Bool: Gl.Uniform1(uniform.Location, (int)value.M11); break;
                case UniformType.Float: Gl.Uniform1(uniform.Location, 1, floats); break;
                case UniformType.FloatVec2: Gl.Uniform2(uniform.Location, 1, floats); break;
                case UniformType.FloatVec3: Gl.Uniform3(uniform.Location, 1, floats); break;
                case UniformType.FloatVec4: Gl.Uniform4(uniform.Location, 1, floats); break;
                // Sent without transposing, so each row of the Matrix4x4 becomes a column of the
                // shader's matrix.
                case UniformType.FloatMat4: Gl.UniformMatrix4(uniform.Location, 1, false, floats); break;
            }
        }
    }

    public override void Delete() => Gl.DeleteProgram(handle);

    /// <summary>
    /// Falls back to the log's first line when none mentions an error, and to an empty string when
    /// the log is empty.
    /// </summary>
    static string FirstError(string log)
    {
        var lines = log.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.FirstOrDefault(line => line.Contains("error", StringComparison.OrdinalIgnoreCase)) ?? lines.FirstOrDefault("");
    }

    void Attach(ShaderType type, ShaderStage stage, string name)
    {
        var shader = Gl.CreateShader(type);
        Gl.AttachShader(handle, shader);

        // Once attached, it lives as long as the program does.
        Gl.DeleteShader(shader);
        Gl.ShaderSource(shader, stage.Text);
        Gl.CompileShader(shader);
        if (Gl.GetShader(shader, ShaderParameterName.CompileStatus) != 0)
            return;

        var error = FirstError(Gl.GetShaderInfoLog(shader));
        var (line, problem) = Regex.Match(error, PlacedError) is { Success: true, Groups: var parts }
            ? (int.Parse(parts["line"].Value, CultureInfo.InvariantCulture), parts["problem"].Value)
            : (int.MaxValue, error);
        throw stage.FaultAt(line, $"the shader {name} does not compile: {problem}");
    }

    Uniform Describe(int index)
    {
        // A uniform's index in this list is not its location, which has to be asked for by name.
        var name = Gl.GetActiveUniform(handle, (uint)index, out _, out var type);
        return new Uniform(name, Gl.GetUniformLocation(handle, name), type);
    }
}
