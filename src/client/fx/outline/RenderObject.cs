namespace Fish;

/// <summary>One submesh of an outlined renderer.</summary>
public readonly record struct RenderObject(Renderer renderer, int submeshIndex);
