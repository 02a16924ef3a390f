using Silk.NET.OpenGL;

namespace Pelvane.Desktop;

/// <summary>Copies a texture into a target of its own size, texel for texel, with one triangle that covers the target.</summary>
/// <remarks>
/// A software renderer does a blit between textures on the calling thread, after waiting for everything drawn before it.
/// A draw is shaded by its own threads in turn with the rest of the frame.
/// </remarks>
sealed class GlCopy
{
    const string VertexShader = """
        #version 330 core
        void main() { gl_Position = vec4(gl_VertexID == 1 ? 3.0 : -1.0, gl_VertexID == 2 ? 3.0 : -1.0, 0.0, 1.0); }
        """;

    const string FragmentShader = """
        #version 330 core
        uniform sampler2D source;
        out vec4 color;
        void main() { color = texelFetch(source, ivec2(gl_FragCoord.xy), 0); }
        """;

    readonly GL gl;
    readonly uint program, layout;

    public GlCopy(GL gl)
    {
        this.gl = gl;
        program = gl.CreateProgram();
        foreach (var (type, source) in new[] { (ShaderType.VertexShader, VertexShader), (ShaderType.FragmentShader, FragmentShader) })
        {
            var shader = gl.CreateShader(type);
            gl.ShaderSource(shader, source);
            gl.CompileShader(shader);
            gl.AttachShader(program, shader);
            gl.DeleteShader(shader);
        }
        gl.LinkProgram(program);
        if (gl.GetProgram(program, ProgramPropertyARB.LinkStatus) == 0)
            throw new DesktopException($"The driver cannot build the copy program: {gl.GetProgramInfoLog(program)}");
        layout = gl.GenVertexArray();
    }

    /// <summary>Draws with whatever texture is bound to the first unit, over the whole viewport.</summary>
    public void Draw()
    {
        gl.UseProgram(program);
        gl.BindVertexArray(layout);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }
}
