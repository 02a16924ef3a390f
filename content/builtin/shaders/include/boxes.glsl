// A pass over the screen area of the outlined objects' boxes. Each box grows along its normals, to leave room for the outline.
@include ./base.glsl
@cull front
uniform sampler2D _MainTex;

@vertex
const float MarginTexels = 24.0;
out vec3 onScreen;

void main()
{
  float zoom = length(vec3(WorldToClip[0].y, WorldToClip[1].y, WorldToClip[2].y));
  float texel = 2.0 * abs((WorldToClip * worldPosition()).w) / (zoom * textureSize(_MainTex, 0).y);
  gl_Position = WorldToClip * vec4(inPosition + inNormal * MarginTexels * texel, 1.0);
  gl_Position.z = 0.0;
  onScreen = gl_Position.xyw;
}

@fragment
in vec3 onScreen;
uniform vec2 _Shift;

vec2 screenUv() { return 0.5 + 0.5 * onScreen.xy / onScreen.z; }
vec4 shifted(float steps) { return textureLod(_MainTex, screenUv() + steps * _Shift / vec2(textureSize(_MainTex, 0)), 0.0); }
