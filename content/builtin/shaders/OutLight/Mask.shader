@shader OutLight/Mask
@include ../include/silhouette.glsl

@fragment
uniform sampler2D _OUTLIGHT_TEXTURE;
uniform vec4 _OUTLIGHT_COLOR;
uniform float _OUTLIGHT_STRENGTH, _OUTLIGHT_SPEED;
uniform vec2 OUT_LIGHT_BREATH;  // the least and the most light

// The usual speed of 20 is one breath in two seconds.
const float RadiansPerSpeed = 0.157;

void main()
{
  float breath = mix(OUT_LIGHT_BREATH.x, OUT_LIGHT_BREATH.y, 0.5 + 0.5 * sin(GameTime * _OUTLIGHT_SPEED * RadiansPerSpeed));
  vec3 light = premultiplied(_OUTLIGHT_COLOR).rgb * texture(_OUTLIGHT_TEXTURE, uv).rgb * breath * (1.0 + _OUTLIGHT_STRENGTH);
  outColor = vec4(light, 1.0) * coverage();
}
