/*
 * Draws a full-screen background and a fixed number of copies of one picture with plain OpenGL
 * calls. The constructor uploads both textures, builds the program and the vertex buffer, and
 * leaves them bound with the blending set. Draw relies on that state, has Place work out the
 * corners on the processor, sends them whole and issues two draws.
 */
using SDL;
using Silk.NET.OpenGL;
using Texture = Pelvane.Engine.Texture;

namespace Pelvane.Benchmarks;

/// <summary>The least that OpenGL needs to draw a background and many copies of a picture. It takes the engine's context over for good.</summary>
sealed unsafe class BareBatch
{
    const string VertexShader = """
        #version 330 core
        layout(location = 0) in vec4 corner;
        out vec2 uv;
        void main() { uv = corner.zw; gl_Position = vec4(corner.xy, 0, 1); }
        """;

    const string FragmentShader = """
        #version 330 core
        uniform sampler2D picture;
        in vec2 uv;
        out vec4 color;
        void main() { color = texture(picture, uv); }
        """;

    /// <summary>
    /// Two triangles over the unit square: each entry is a texture coordinate and, less a half, an
    /// offset from the quad's middle.
    /// </summary>
    static readonly Vector2[] Quad = [new(0, 0), new(0, 1), new(1, 1), new(0, 0), new(1, 1), new(1, 0)];

    readonly GL gl = GL.GetApi(name => SDL3.SDL_GL_GetProcAddress(name));
    readonly uint background, picture;
    readonly Vector2 pictureSize;
    readonly Vector4[] corners;

    /// <summary>Draws into the target that the engine's last frame has left bound.</summary>
    public BareBatch(Texture background, Texture picture, int count)
    {
        (this.background, this.picture, pictureSize) = (Upload(background), Upload(picture), picture.Size);
        // Quad 0 is the background and the copies follow it, so a count of 100 makes 606 corners.
        corners = new Vector4[(1 + count) * Quad.Length];
        var program = gl.CreateProgram();
        gl.AttachShader(program, Compile(ShaderType.VertexShader, VertexShader));
        gl.AttachShader(program, Compile(ShaderType.FragmentShader, FragmentShader));
        gl.LinkProgram(program);
        gl.UseProgram(program);
        gl.BindVertexArray(gl.GenVertexArray());
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, gl.GenBuffer());
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 4, VertexAttribPointerType.Float, false, 0, null);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        // A shader that does not compile fails the link, and UseProgram then raises an error that
        // shows here.
        Driver.Expect(gl.GetError() == GLEnum.NoError, "OpenGL to accept the bare batch");
    }

    /// <param name="places">In pixels from the middle of the screen.</param>
    public void Draw(Vector2[] places)
    {
        Place(0, Vector2.Zero, Screen.Size);
        // More places than the constructor's count would run past the array; with fewer, the
        // remaining quads are still drawn where they last stood.
        for (var i = 0; i < places.Length; i++)
            Place(1 + i, places[i], pictureSize);
        gl.BufferData<Vector4>(BufferTargetARB.ArrayBuffer, corners, BufferUsageARB.StreamDraw);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        gl.BindTexture(TextureTarget.Texture2D, background);
        gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)Quad.Length);
        gl.BindTexture(TextureTarget.Texture2D, picture);
        gl.DrawArrays(PrimitiveType.Triangles, Quad.Length, (uint)(corners.Length - Quad.Length));
        // Waits until the commands are carried out, so that time measured around Draw includes the
        // rendering.
        gl.Finish();
    }

    void Place(int quad, Vector2 middle, Vector2 size)
    {
        // Turns pixels into OpenGL's range of -1 to 1: on a screen 1000 wide, a picture 100 wide
        // at x 200 spans 150 to 250, which gives 0.3 to 0.5.
        var halfScreen = Screen.Size / 2;
        for (var i = 0; i < Quad.Length; i++)
            corners[quad * Quad.Length + i] = new Vector4((middle + (Quad[i] - new Vector2(0.5f)) * size) / halfScreen, Quad[i].X, Quad[i].Y);
    }

    uint Compile(ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        return shader;
    }

    /// <summary>The engine's sampler stays bound, so both filter alike.</summary>
    uint Upload(Texture texture)
    {
        var handle = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, handle);
        gl.TexImage2D(
            TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)texture.Width, (uint)texture.Height, 0,
            PixelFormat.Rgba, PixelType.UnsignedByte, texture.Pixels);
        return handle;
    }
}
