@shader Sprites/Default
@include ../include/sprite.glsl

@fragment
void main() { outColor = spriteColor(); }
