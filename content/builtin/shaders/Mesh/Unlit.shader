@shader Mesh/Unlit
@include ../include/sprite.glsl
@include ../include/fog.glsl
@queue opaque
@tag RenderType Opaque
@blend one zero
@depthWrite on
@cull back

@fragment
void main() { outColor = fogged(spriteColor(), world); }
