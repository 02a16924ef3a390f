namespace Fish.MeshEffects;

/// <summary>The axis along which a wave runs through a mesh.</summary>
public enum WaveDirection { X, Y, Z }
