// The shape of a renderer in one colour, for masks and shadows. The shader adds its fragment program.
@include ./sprite.glsl

@fragment
// The vertex colour fades a sprite; _Color is left out because a replacement shader may be given a material without it.
float coverage() { return texture(_MainTex, uv).a * opacity; }
