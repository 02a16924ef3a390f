/*
 * Keeps vertex and index data in driver buffers, with a vertex array that records how shaders read
 * them. A mesh comes through the static Bind, which finds or makes its copy and refills the
 * buffers only when the mesh's version differs from the one last sent. The stream has no such
 * check and is refilled by each call of the public Fill. Either way the vertex array is bound
 * before filling, because the index buffer and attribute pointers are recorded in whichever one is
 * bound.
 */
using Silk.NET.OpenGL;

namespace Pelvane.Desktop;

/// <summary>A vertex and an index buffer with their layout: a mesh's, or the stream that sprites and canvases go through.</summary>
sealed unsafe class GlGeometry(GlContext context) : GlObject(context)
{
    const uint PositionSlot = 0, UvSlot = 1, ColorSlot = 2, NormalSlot = 3;

    readonly uint layout = context.Gl.GenVertexArray(), vertices = context.Gl.GenBuffer(), indices = context.Gl.GenBuffer();
    int version = -1;
    bool sound;

    /// <summary>Gives the values that shaders see for whatever a mesh lacks.</summary>
    public static void SetDefaults(GL gl)
    {
        // These values belong to the context and not to a vertex array, so setting them once
        // serves every layout that leaves the slot disabled.
        gl.VertexAttrib4(ColorSlot, 1f, 1f, 1f, 1f);
        gl.VertexAttrib3(NormalSlot, 0f, 0f, -1f);
    }

    /// <summary>Binds the current state of a mesh; false if it cannot be drawn.</summary>
    public static bool Bind(GlContext context, Mesh mesh)
    {
        var copy = context.CopyOf<GlGeometry>(mesh) ?? (GlGeometry)(mesh.DeviceCopy = new GlGeometry(context));
        copy.Bind();
        if (copy.version != mesh.Version)
            copy.Fill(mesh);
        return copy.sound;
    }

    public void Bind() => Gl.BindVertexArray(layout);

    public void Fill(ReadOnlySpan<DrawVertex> corners, ReadOnlySpan<int> triangles)
    {
        Bind();
        FillIndices(triangles);
        Gl.BufferData(BufferTargetARB.ArrayBuffer, corners, BufferUsageARB.StreamDraw);
        Point(PositionSlot, 3, sizeof(DrawVertex), 0);
        Point(UvSlot, 2, sizeof(DrawVertex), sizeof(Vector3));
        Point(ColorSlot, 4, sizeof(DrawVertex), sizeof(Vector3) + sizeof(Vector2));
    }

    public override void Delete()
    {
        Gl.DeleteVertexArray(layout);
        Gl.DeleteBuffers([vertices, indices]);
    }

    void Fill(Mesh mesh)
    {
        // Stored before the check, so a broken mesh is reported once per version and not at every
        // draw.
        version = mesh.Version;
        // With 4 vertices, indices 0 to 3 pass and 4 or -1 fails. A mesh without vertices fails
        // before its triangles are looked at.
        sound = mesh.VertexCount > 0 && !mesh.Triangles.ContainsAnyExceptInRange(0, mesh.VertexCount - 1);
        if (!sound)
        {
            Log.Error($"The mesh \"{mesh}\" has a triangle that names a vertex beyond its {mesh.VertexCount}.");
            return;
        }

        FillIndices(mesh.Triangles);
        int offset = 0, vertexBytes = 2 * sizeof(Vector3) + sizeof(Vector2) + sizeof(Color);
        Gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(mesh.VertexCount * vertexBytes), null, BufferUsageARB.DynamicDraw);
        Append(PositionSlot, mesh.Positions);
        Append(UvSlot, mesh.Uvs);
        Append(ColorSlot, mesh.Colors);
        Append(NormalSlot, mesh.Normals);

        // Packs each attribute into a block of its own, one after another. One with too few values
        // is disabled and takes no room: 4 vertices with only positions and normals put the
        // normals at byte 48.
        void Append<T>(uint slot, ReadOnlySpan<T> values) where T : unmanaged
        {
            if (values.Length < mesh.VertexCount)
            {
                Gl.DisableVertexAttribArray(slot);
                return;
            }
            Gl.BufferSubData(BufferTargetARB.ArrayBuffer, offset, values[..mesh.VertexCount]);
            Point(slot, sizeof(T) / sizeof(float), sizeof(T), offset);
            offset += mesh.VertexCount * sizeof(T);
        }
    }

    void FillIndices(ReadOnlySpan<int> triangles)
    {
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);
        Gl.BufferData(BufferTargetARB.ElementArrayBuffer, triangles, BufferUsageARB.StreamDraw);
        // Attribute pointers take their buffer from this binding, so it must be in place before
        // the callers upload vertices and call Point.
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
    }

    void Point(uint slot, int floats, int stride, int offset)
    {
        Gl.EnableVertexAttribArray(slot);
        Gl.VertexAttribPointer(slot, floats, VertexAttribPointerType.Float, false, (uint)stride, (void*)offset);
    }
}
