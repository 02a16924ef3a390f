// Weighted averages of _MainTex for full-screen passes. Linear filtering blends two neighbouring texels in each tap.
@include ./screen.glsl

@fragment
vec4 box(vec2 at, vec2 reach)
{
  return 0.25 * (source(at - reach) + source(at + reach) + source(at + vec2(reach.x, -reach.y)) + source(at + vec2(-reach.x, reach.y)));
}

vec4 tent(vec2 at, vec2 reach)
{
  vec4 sides = source(at + vec2(reach.x, 0.0)) + source(at - vec2(reach.x, 0.0))
    + source(at + vec2(0.0, reach.y)) + source(at - vec2(0.0, reach.y));
  return 0.25 * (source(at) + box(at, reach)) + 0.125 * sides;
}

// Seven taps along a line.
vec4 gauss(vec2 at, vec2 stride)
{
  return 0.3125 * source(at)
    + 0.234375 * (source(at + stride) + source(at - stride))
    + 0.09375 * (source(at + 2.0 * stride) + source(at - 2.0 * stride))
    + 0.015625 * (source(at + 3.0 * stride) + source(at - 3.0 * stride));
}

// Nearly the same curve from four taps.
vec4 quickGauss(vec2 at, vec2 stride)
{
  return 0.39 * (source(at + 0.6 * stride) + source(at - 0.6 * stride)) + 0.11 * (source(at + 2.2 * stride) + source(at - 2.2 * stride));
}

float peak(vec3 color) { return max(color.r, max(color.g, color.b)); }

// A box in which bright taps count for less, so that a single sparkling pixel does not make the whole glow flicker.
vec4 calmBox(vec2 at, vec2 reach)
{
  vec4 sum = vec4(0.0);
  float total = 0.0;
  for (int i = 0; i < 4; i++)
  {
    vec4 tap = source(at + reach * vec2(i % 2 * 2 - 1, i / 2 * 2 - 1));
    float weight = 1.0 / (1.0 + peak(tap.rgb));
    sum += tap * weight;
    total += weight;
  }
  return sum / total;
}
