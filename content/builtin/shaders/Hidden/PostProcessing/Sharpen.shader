@shader Hidden/PostProcessing/Sharpen
@include ../../include/filters.glsl
@property float _CentralFactor 1
@property float _SideFactor 0

@fragment
void main() { outColor = max(_CentralFactor * source(uv) - 4.0 * _SideFactor * box(uv, texelSize()), 0.0); }
