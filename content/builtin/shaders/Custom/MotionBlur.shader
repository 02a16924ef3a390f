@shader Custom/MotionBlur
@include ../include/screen.glsl
@property float _BlurAmount 0.5  // the share of the new picture

@pass Accumulate
@blend one oneMinusSourceAlpha
@fragment
void main() { outColor = vec4(source(uv).rgb, 1.0) * clamp(_BlurAmount, 0.0, 1.0); }

@pass KeepAlpha
@blend zero sourceAlpha
@fragment
void main() { outColor = source(uv); }

@pass Show
@fragment
void main() { outColor = source(uv); }
