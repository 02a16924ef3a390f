@shader Sprites/Default
@include ../include/sprite.glsl
@tag Coverage Sprite

@fragment
void main() { outColor = spriteColor(); }
