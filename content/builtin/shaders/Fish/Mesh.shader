@shader Fish/Mesh
// Solid until a blend begins, when the blend-shader table switches it to the transparent queue.
@include ../include/fish.glsl
@include ../include/fog.glsl
@queue opaque
@tag RenderType Opaque
@property float _ZWrite 1
@depthWrite $_ZWrite
@cull back

@fragment
void main() { outColor = fogged(fishColor(), world); }
