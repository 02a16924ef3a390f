@shader Hidden/PostProcessing/RadialBlur
@include ../../include/screen.glsl
@property vec4 _Params 0 0.5 0.5 0  // the step towards the centre, then the centre

@fragment
vec4 streak(const int taps)
{
  vec4 sum = vec4(0.0);
  for (int i = 0; i < taps; i++)
    sum += source(mix(uv, _Params.yz, _Params.x * i));
  return sum / taps;
}

@pass Taps4
@fragment
void main() { outColor = streak(4); }

@pass Taps8
@fragment
void main() { outColor = streak(8); }

@pass Taps10
@fragment
void main() { outColor = streak(10); }

@pass Taps20
@fragment
void main() { outColor = streak(20); }
