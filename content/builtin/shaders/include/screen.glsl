// A full-screen copy from _MainTex. The shader adds its fragment programs.
@include ./base.glsl
uniform sampler2D _MainTex;

@vertex
out vec2 uv;

void main()
{
  gl_Position = vec4(inPosition.xy, 0.0, 1.0);
  uv = inUv;
}

@fragment
in vec2 uv;

vec2 texelSize() { return 1.0 / vec2(textureSize(_MainTex, 0)); }
vec4 source(vec2 at) { return texture(_MainTex, at); }
