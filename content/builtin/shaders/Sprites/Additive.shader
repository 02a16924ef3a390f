@shader Sprites/Additive
@include ../include/sprite.glsl
@tag Coverage Sprite

@fragment
void main() { outColor = vec4(spriteColor().rgb, 0.0); }
