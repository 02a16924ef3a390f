@shader Fish/Scaled
// A lit model in vertex colours. Its texture coordinates count scales where y is above 0 and fin rays where it is below.
@include ../include/base.glsl
@include ../include/overlay.glsl
@include ../include/outlight.glsl
@keywords PLAIN
@queue transparent
@tag RenderType Opaque
@blend one oneMinusSourceAlpha
@depthTest lessOrEqual
@depthWrite on
@property vec4 _RimColor 0.35 0.95 1 1

@vertex
out vec2 uv;
out vec3 tint;
out vec3 normal;

void main()
{
  gl_Position = WorldToClip * worldPosition();
  uv = inUv;
  tint = inColor.rgb;
  normal = mat3(ObjectToWorld) * inNormal;
}

@fragment
in vec2 uv;
in vec3 tint;
in vec3 normal;

const vec3 ToLight = vec3(-0.3, 0.7, -0.648);
const vec3 Halfway = vec3(-0.165, 0.386, -0.908);

void main()
{
  // Fins are single sheets, seen from either side.
  vec3 n = normalize(normal);
  n *= n.z > 0.0 ? -1.0 : 1.0;
  float facing = -n.z;
  vec3 color = tint;
  float alpha = smoothstep(0.0, 0.3, facing);

#ifndef PLAIN
  if (uv.y > 0.5)
  {
    vec2 cell = fract(vec2(uv.x + 0.5 * floor(uv.y), uv.y)) - vec2(0.0, 0.5);
    float arc = fract(cell.x + 2.0 * cell.y * cell.y);
    color *= mix(0.62, 1.25, arc) - 0.5 * smoothstep(0.82, 1.0, arc);
    n = normalize(n + vec3(0.4 * (arc - 0.5), 0.0, 0.0));
  }
  else if (uv.y < -0.5)
  {
    float ray = smoothstep(0.32, 0.48, abs(fract(uv.x) - 0.5));
    color = 1.3 * mix(color, vec3(1.0, 0.9, 0.55), 0.7 * ray);
    alpha = mix(0.92, 1.0, ray) * smoothstep(-2.0, -1.93, uv.y);
  }
#endif

  float lit = dot(n, ToLight) * 0.5 + 0.5;
  float rim = 1.0 - facing;
  color = color * (0.55 + 0.7 * lit * lit) + 0.4 * pow(max(dot(n, Halfway), 0.0), 28.0) + _RimColor.rgb * 0.7 * rim * rim * rim;
  // A dark edge matches the sprites' outlines and hides the steps of the silhouette.
  color *= mix(0.3, 1.0, smoothstep(0.2, 0.45, facing));
  outColor = overlaid(vec4(color * alpha, alpha));
}
