@shader Outline/Copy
@include ../include/boxes.glsl

@fragment
void main() { outColor = shifted(0.0); }
