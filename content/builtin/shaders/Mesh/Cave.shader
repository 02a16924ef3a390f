// Faceted rock under a lantern at the camera. It is roughened by its place in the world, so tiles meet without gaps and no two look alike.
@shader Mesh/Cave
@include ../include/base.glsl
@include ../include/fog.glsl
@queue opaque
@tag RenderType Opaque
@blend one zero
@depthTest lessOrEqual
@depthWrite on
@property sampler2D _MainTex
@property vec4 _Color 1 1 1 1
@property float _Roughness 0.16
@property float _Glow 0
@property float _Strata 0
uniform float AmbientIntensity;

@vertex
out vec2 uv;
out vec3 world, tint;
out vec4 clip;

void main()
{
  vec3 place = worldPosition().xyz;
  vec3 swell = sin(place.yzx * 1.7 + place.zxy * 1.1) + 0.5 * sin(place.zxy * 5.3 + place.yzx * 4.1 + place * 2.9);
  world = place + swell * _Roughness * vec3(1.0, 0.2 + 0.3 * place.y, 1.0);
  gl_Position = clip = WorldToClip * vec4(world, 1.0);
  uv = inUv;
  tint = inColor.rgb * _Color.rgb;
}

@fragment
in vec2 uv;
in vec3 world, tint;
in vec4 clip;

const vec3 Lantern = vec3(1.15, 1.0, 0.75);
const vec3 Water = vec3(0.1, 0.38, 0.55);

void main()
{
  vec3 normal = normalize(cross(dFdx(world), dFdy(world)));
  vec3 toLantern = CameraPosition - world;
  float facing = abs(dot(normal, normalize(toLantern)));
  vec3 light = Lantern * (0.12 + facing) / (1.0 + 0.025 * dot(toLantern, toLantern)) + Water * (0.6 + 0.7 * abs(normal.y)) + 0.5 * AmbientIntensity;

  // The beam falls off towards the edges of the view, which keeps the nearest rock from outshining the way ahead.
  float offAxis = length(clip.xy / clip.w * vec2(1.0, 0.6));
  light *= mix(1.1, 0.5, smoothstep(0.35, 1.15, offAxis));

  // Boulders have no usable coordinates of their own: they take the texture by their place, so that their layers run on into the wall's.
  vec2 at = _Strata > 0.0 ? vec2(world.x + world.z, world.y + 0.4) * _Strata : uv;
  outColor = fogged(vec4(texture(_MainTex, at).rgb * tint * mix(light, vec3(0.65 + 0.6 * facing), _Glow), 1.0), world);
}
