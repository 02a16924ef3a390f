@shader Outline/ObjectInfo
@include ../include/silhouette.glsl
uniform vec4 _OutlineColor;

@fragment
void main() { outColor = premultiplied(_OutlineColor) * coverage(); }
