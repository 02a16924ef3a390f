namespace Pelvane.Engine;

/// <summary>Names a texture in a command buffer: a given one, a temporary by its id, or what the camera at work draws into.</summary>
public readonly record struct TargetId(RenderTexture? Texture, PropertyId? Temporary)
{
    public static TargetId CameraTarget => default;

    public static implicit operator TargetId(RenderTexture texture) => new(texture, null);

    public static implicit operator TargetId(PropertyId temporary) => new(null, temporary);
}
