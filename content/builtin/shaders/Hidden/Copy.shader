@shader Hidden/Copy
@include ../include/screen.glsl

@fragment
void main() { outColor = source(uv); }
