@shader Outline/ClearStencil
@include ../include/boxes.glsl
@colorWrite off
@stencil always 0 zero

@fragment
void main() { outColor = vec4(0.0); }
