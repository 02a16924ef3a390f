@shader OutLight/Effect
@include ../include/filters.glsl
@property sampler2D _BlurTex
@property vec4 _offsets 0 0 0 0
@property float _OutlineStrength 3

// The step is in pixels of the target, so that the first blur, which reads the large mask, reaches as far as the others.
@pass Blur
@fragment
void main() { outColor = quickGauss(uv, _offsets.xy * fwidth(uv)); }

@pass KeepOutside
@fragment
void main() { outColor = max(texture(_BlurTex, uv) - source(uv), 0.0); }

@pass Composite
@fragment
void main() { outColor = source(uv) + vec4(_OutlineStrength * texture(_BlurTex, uv).rgb, 0.0); }
