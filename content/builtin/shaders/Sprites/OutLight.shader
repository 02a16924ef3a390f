// A plain sprite whose material says how it glows.
@shader Sprites/OutLight
@include ../include/sprite.glsl
@include ../include/outlight.glsl
@tag Coverage Sprite

@fragment
void main() { outColor = spriteColor(); }
