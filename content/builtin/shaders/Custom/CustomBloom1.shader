@shader Custom/CustomBloom1
@include ../include/filters.glsl
@property sampler2D _Bloom
@property vec4 _Parameter 1 0 0.25 0.75  // the blur's step in texels, nothing, the threshold, the intensity

@fragment
vec2 stride() { return _Parameter.x * texelSize(); }
vec4 bright(vec4 color) { return vec4(max(color.rgb - _Parameter.z, 0.0) * _Parameter.w, 0.0); }

@pass Combine
@fragment
void main() { outColor = source(uv) + texture(_Bloom, uv); }

@pass KeepBright
@fragment
void main() { outColor = bright(box(uv, 0.5 * texelSize())); }

@pass BlurVertical
@fragment
void main() { outColor = gauss(uv, vec2(0.0, stride().y)); }

@pass BlurHorizontal
@fragment
void main() { outColor = gauss(uv, vec2(stride().x, 0.0)); }

@pass QuickBlurVertical
@fragment
void main() { outColor = quickGauss(uv, vec2(0.0, stride().y)); }

@pass QuickBlurHorizontal
@fragment
void main() { outColor = quickGauss(uv, vec2(stride().x, 0.0)); }

@pass Downsample
@fragment
void main() { outColor = source(uv); }

@pass DownsampleCalm
@fragment
void main() { outColor = calmBox(uv, 0.5 * texelSize()); }

@pass KeepBrightCalm
@fragment
void main() { outColor = bright(calmBox(uv, 0.5 * texelSize())); }
