@shader UI/Default
@include ../include/sprite.glsl
@depthTest always
@tag Coverage Sprite

@fragment
void main() { outColor = spriteColor(); }
