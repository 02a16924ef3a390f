// A replacement shader: a material takes the pass that is named like its RenderType.
@shader ProjectorShadow/ShadowCaster
@include ../include/silhouette.glsl

@fragment
void main() { outColor = vec4(coverage()); }

@pass Opaque
@pass Transparent
