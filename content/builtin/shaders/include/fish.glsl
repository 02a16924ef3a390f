// A textured surface that the flash and blend actions can drive. The shader adds its fragment program.
@include ./sprite.glsl
@include ./overlay.glsl

@fragment
vec4 fishColor() { return overlaid(spriteColor()); }
