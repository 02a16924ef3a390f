namespace Pelvane.Engine;

/// <summary>The value of a shader property: a number, a vector, a colour, a matrix or a texture.</summary>
public readonly record struct PropertyValue(Matrix4x4 Matrix, Texture? Texture = null)
{
    /// <summary>Anything smaller than a matrix is kept in its first row.</summary>
    public Vector4 Vector => new(Matrix.M11, Matrix.M12, Matrix.M13, Matrix.M14);

    public float Number => Matrix.M11;

    public static PropertyValue Of(Vector4 vector) => new(new Matrix4x4 { M11 = vector.X, M12 = vector.Y, M13 = vector.Z, M14 = vector.W });

    public static PropertyValue Of(float number) => new(new Matrix4x4 { M11 = number });

    public static PropertyValue Of(Texture? texture) => new(default, texture);
}
