@shader Custom/CustomBloom
@include ../include/filters.glsl
@property sampler2D _BloomTex
@property float _Threshold 0.7
@property vec4 _Curve 0 0 0 0  // where the knee starts, its width, and a quarter over half of that
@property float _PrefilterOffs 0
@property float _SampleScale 1
@property float _Intensity 0.25

@fragment
vec2 prefilterAt() { return uv + _PrefilterOffs * texelSize(); }

vec4 bright(vec4 color)
{
  float level = peak(color.rgb);
  float knee = clamp(level - _Curve.x, 0.0, _Curve.y);
  return vec4(color.rgb * max(_Curve.z * knee * knee, level - _Threshold) / max(level, 0.00001), 0.0);
}

vec4 under() { return texture(_BloomTex, uv); }
vec4 quickSpread() { return box(uv, 0.5 * _SampleScale * texelSize()); }
vec4 fineSpread() { return tent(uv, _SampleScale * texelSize()); }

@pass Prefilter
@fragment
void main() { outColor = bright(source(prefilterAt())); }

@pass PrefilterCalm
@fragment
void main() { outColor = bright(calmBox(prefilterAt(), 0.5 * texelSize())); }

@pass FirstDownsample
@fragment
void main() { outColor = box(uv, texelSize()); }

@pass FirstDownsampleCalm
@fragment
void main() { outColor = calmBox(uv, texelSize()); }

@pass Downsample
@fragment
void main() { outColor = box(uv, texelSize()); }

@pass Upsample
@fragment
void main() { outColor = under() + quickSpread(); }

@pass UpsampleFine
@fragment
void main() { outColor = under() + fineSpread(); }

@pass Combine
@fragment
void main() { outColor = under() + _Intensity * quickSpread(); }

@pass CombineFine
@fragment
void main() { outColor = under() + _Intensity * fineSpread(); }
