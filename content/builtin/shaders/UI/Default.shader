@shader UI/Default
@include ../include/sprite.glsl
@depthTest always

@fragment
void main() { outColor = spriteColor(); }
