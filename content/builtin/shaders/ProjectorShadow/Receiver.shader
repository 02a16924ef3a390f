@shader ProjectorShadow/Receiver
@include ../include/silhouette.glsl
@property sampler2D _ShadowTex
@property float _Intensity 0.5
uniform mat4 WorldToProjector;

@fragment
void main()
{
  vec4 beam = WorldToProjector * vec4(world, 1.0);
  float inside = float(all(lessThan(abs(beam.xyz), beam.www)));
  outColor = vec4(0.0, 0.0, 0.0, _Intensity * inside * coverage() * texture(_ShadowTex, 0.5 + 0.5 * beam.xy / beam.w).r);
}
