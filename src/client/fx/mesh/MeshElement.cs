namespace Fish.MeshEffects;

/// <summary>A piece of the model that the mesh effects work on.</summary>
public abstract class MeshElement;
