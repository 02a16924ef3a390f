@include ./base.glsl
@keywords FOG
uniform vec4 FogColor;
uniform vec2 FogRange;

vec4 fogged(vec4 color, vec3 world)
{
#ifdef FOG
  float thickness = clamp((dot(world - CameraPosition, CameraForward) - FogRange.x) * FogRange.y, 0.0, 1.0);
  color.rgb = mix(color.rgb, FogColor.rgb * color.a, thickness);
#endif
  return color;
}
