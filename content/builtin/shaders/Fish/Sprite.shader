@shader Fish/Sprite
@include ../include/fish.glsl
@tag Coverage Sprite

@fragment
void main() { outColor = fishColor(); }
