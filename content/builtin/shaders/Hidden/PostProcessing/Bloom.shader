@shader Hidden/PostProcessing/Bloom
@include ../../include/filters.glsl
@property float _Threshold 0.8
@property float _Intensity 0
uniform sampler2D _BloomTex;

@pass KeepBright
@fragment
void main()
{
  vec3 color = source(uv).rgb;
  outColor = vec4(color * max(peak(color) - _Threshold, 0.0) / max(peak(color), 0.0001), 0.0);
}

@pass Shrink
@fragment
void main() { outColor = box(uv, texelSize()); }

@pass AddEnlarged
@blend one one
@fragment
void main() { outColor = box(uv, 0.5 * texelSize()); }

@pass Combine
@fragment
void main() { outColor = source(uv) + _Intensity * texture(_BloomTex, uv); }
