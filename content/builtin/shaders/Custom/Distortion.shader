// Makes the picture ripple as if seen through moving water.
@shader Custom/Distortion
@include ../include/screen.glsl
@property float _DisIntensity 1
@property float _DisOffsetXOnce 0
@property float _DisOffsetYOnce 0
@property float _Amplitude 0.006
@property float _Waves 28
@property float _Speed 2.5

@fragment
void main()
{
  vec2 phase = (uv + vec2(_DisOffsetXOnce, _DisOffsetYOnce)) * _Waves + GameTime * _Speed;
  outColor = source(uv + _DisIntensity * _Amplitude * vec2(sin(phase.y), cos(phase.x)));
}
