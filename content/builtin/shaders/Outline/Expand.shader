@shader Outline/Expand
@include ../include/boxes.glsl
@stencil equal $_Ref increment  // once for each pixel, however many boxes cover it

@fragment
void main() { outColor = max(shifted(0.0), max(shifted(-1.0), shifted(1.0))); }
