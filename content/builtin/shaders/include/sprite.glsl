// A tinted, textured, alpha-blended surface. The shader adds its fragment program.
@include ./base.glsl
@queue transparent
@tag RenderType Transparent
@blend one oneMinusSourceAlpha
@depthTest lessOrEqual
@property sampler2D _MainTex
@property vec4 _Color 1 1 1 1

@vertex
out vec2 uv;
out vec4 tint;
out float opacity;
out vec3 world;

void main()
{
  world = worldPosition().xyz;
  gl_Position = WorldToClip * vec4(world, 1.0);
  uv = inUv;
  opacity = inColor.a;
  tint = premultiplied(inColor * _Color);
}

@fragment
in vec2 uv;
in vec4 tint;
in float opacity;
in vec3 world;

vec4 spriteColor() { return texture(_MainTex, uv) * tint; }
