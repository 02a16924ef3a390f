@shader UI/Effect/LightBurst
@include ../../include/sprite.glsl
@depthTest always
@property sampler2D _GlowTex
@property vec4 _GlowColor 1 1 1 1
@property vec4 _GlowUV 1 0 0 0

@fragment
void main()
{
  // The offset runs from 0.5 to -0.5. Doubled, it carries the band from wholly off one side to wholly off the other.
  vec2 glowUv = uv + 2.0 * _GlowUV.xy;
  float inside = step(0.0, glowUv.x) * step(glowUv.x, 1.0);
  vec4 color = spriteColor();
  outColor = vec4(color.rgb + texture(_GlowTex, glowUv).rgb * premultiplied(_GlowColor).rgb * inside * color.a, color.a);
}
