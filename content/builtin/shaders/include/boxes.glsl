// A pass over the screen area of the outlined objects' boxes. Each box grows along its normals, to leave room for the outline.
@include ./base.glsl
@cull front
uniform sampler2D _MainTex;

@vertex
const float MarginTexels = 24.0;
noperspective out vec2 uv;

void main()
{
  float zoom = length(vec3(WorldToClip[0].y, WorldToClip[1].y, WorldToClip[2].y));
  float texel = 2.0 * abs((WorldToClip * worldPosition()).w) / (zoom * textureSize(_MainTex, 0).y);
  gl_Position = WorldToClip * vec4(inPosition + inNormal * MarginTexels * texel, 1.0);
  gl_Position.z = 0.0;
  uv = 0.5 + 0.5 * gl_Position.xy / gl_Position.w;
}

@fragment
noperspective in vec2 uv;
uniform vec2 _Shift;

vec4 shifted(float steps) { return textureLod(_MainTex, uv + steps * _Shift / vec2(textureSize(_MainTex, 0)), 0.0); }
