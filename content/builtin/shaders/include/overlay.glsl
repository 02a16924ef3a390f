// The properties that the flash and blend actions drive.
@property float _Alpha 1
@property vec4 _OverlayColor 1 1 1 1
@property float _OverlayMultiple 0
// What a flash takes the overlay to. With the channel at 0 the overlay is added; otherwise it multiplies, and rests at 1.
@property vec4 _HitColor 1 0.42 0.3 1
@property float _HitMultiple 0.65
@property float _HitColorChannel 0

@fragment
vec4 overlaid(vec4 color)
{
  vec3 overlay = _OverlayColor.rgb * _OverlayMultiple;
  color.rgb = min(_HitColorChannel == 0.0 ? color.rgb + overlay * color.a : color.rgb * overlay, color.a);
  return color * _Alpha;
}
