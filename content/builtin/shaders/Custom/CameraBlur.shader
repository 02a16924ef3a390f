@shader Custom/CameraBlur
@include ../include/filters.glsl
@property vec4 _Parameter 1 -1 0 0  // the step in texels, and its opposite

@fragment
vec2 stride() { return _Parameter.xy * texelSize(); }

@pass Downsample
@fragment
void main() { outColor = box(uv, texelSize()); }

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
