@shader Outline/Final
@include ../include/boxes.glsl
@keywords USE_SECOND_OVERLAY
@blend $_SourceFactor $_DestinationFactor
@stencil equal 0 increment  // or the outline would be twice as bright where two boxes overlap

@fragment
uniform sampler2D ObjInfoRT, _SecondMainTex, _OverlayTex, _SecondOverlayTex;
uniform vec4 _OverlayParams, _SecondOverlayParams;  // speed, then tiling
uniform float _OutlineColorIntensity, _SecondOutlineColorIntensity;
uniform int _SourceFactor;

const int SourceAlpha = 5;

vec4 ring(vec4 spread, sampler2D overlay, vec4 motion, float intensity)
{
  return spread * textureLod(overlay, fract(screenUv() * motion.zw + GameTime * motion.xy), 0.0) * intensity;
}

void main()
{
  vec4 color = ring(shifted(0.0), _OverlayTex, _OverlayParams, _OutlineColorIntensity);
#ifdef USE_SECOND_OVERLAY
  color += ring(texture(_SecondMainTex, screenUv()), _SecondOverlayTex, _SecondOverlayParams, _SecondOutlineColorIntensity);
#endif
  color *= 1.0 - texture(ObjInfoRT, screenUv()).a;
  outColor = _SourceFactor == SourceAlpha ? vec4(color.rgb / max(color.a, 0.0001), color.a) : color;
}
