namespace Pelvane.Engine;

/// <summary>Something that holds values for shaders: a material, a property block, or a command buffer that sets globals.</summary>
public interface IShaderProperties
{
    void Set(PropertyId id, in PropertyValue value);
}

/// <summary>Shader properties that can be read back as well.</summary>
public interface IReadableShaderProperties : IShaderProperties
{
    bool TryGet(PropertyId id, out PropertyValue value);
}

/// <summary>Typed access to shader properties; one that is not set reads as zero.</summary>
public static class ShaderProperties
{
    public static void SetFloat(this IShaderProperties on, PropertyId id, float value) => on.Set(id, PropertyValue.Of(value));

    public static void SetInt(this IShaderProperties on, PropertyId id, int value) => on.Set(id, PropertyValue.Of(value));

    public static void SetVector(this IShaderProperties on, PropertyId id, Vector4 value) => on.Set(id, PropertyValue.Of(value));

    public static void SetColor(this IShaderProperties on, PropertyId id, Color value) => on.SetVector(id, value.ToVector());

    /// <summary>In a shader, <c>matrix * v</c> gives what <c>Vector4.Transform(v, matrix)</c> gives here.</summary>
    public static void SetMatrix(this IShaderProperties on, PropertyId id, in Matrix4x4 value) => on.Set(id, new PropertyValue(value));

    public static void SetTexture(this IShaderProperties on, PropertyId id, Texture? value) => on.Set(id, PropertyValue.Of(value));

    public static bool Has(this IReadableShaderProperties on, PropertyId id) => on.TryGet(id, out _);

    public static float GetFloat(this IReadableShaderProperties on, PropertyId id) => on.Get(id).Number;

    public static int GetInt(this IReadableShaderProperties on, PropertyId id) => (int)on.Get(id).Number;

    public static Vector4 GetVector(this IReadableShaderProperties on, PropertyId id) => on.Get(id).Vector;

    public static Color GetColor(this IReadableShaderProperties on, PropertyId id) => new(on.GetVector(id));

    public static Matrix4x4 GetMatrix(this IReadableShaderProperties on, PropertyId id) => on.Get(id).Matrix;

    public static Texture? GetTexture(this IReadableShaderProperties on, PropertyId id) => on.Get(id).Texture;

    static PropertyValue Get(this IReadableShaderProperties on, PropertyId id) => on.TryGet(id, out var value) ? value : default;
}
