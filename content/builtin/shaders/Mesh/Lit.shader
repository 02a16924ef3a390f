// A lit creature with a flat shadow. It is sorted among the sprites, so that the shadow falls on those behind it and it can fade.
@shader Mesh/Lit
@include ../include/base.glsl
@include ../include/fog.glsl
@include ../include/outlight.glsl
@queue transparent
@tag RenderType Opaque
@blend one oneMinusSourceAlpha
@depthTest lessOrEqual
@cull back
@property sampler2D _MainTex
@property vec4 _Color 1 1 1 1
@property float _Alpha 1

@pass Always
@stencil equal 0 increment  // overlapping parts darken the ground once
@property vec4 _ShadowColor 0 0 0 0.35
@property float _ShadowDistance 0.25
uniform vec4 _ShadowOffsetSign;

@vertex
void main() { gl_Position = WorldToClip * (worldPosition() + vec4(_ShadowOffsetSign.xy * _ShadowDistance, 1.0, 0.0)); }

@fragment
void main() { outColor = premultiplied(_ShadowColor) * _Alpha; }

@pass Surface
@depthWrite on
@property float _Ambient 0.45
@property float _Roughness 0.5
@property float _Gloss 0.5
@property float _Reflection 0.15
@property sampler2D _MatCap
@property float _MatCapStrength 0
@property float _SelfLight 0
@property vec4 _SelfLightDir 0 0 -1 0
@property float _isIBLRotateActive 0
@property vec4 _IBLRotate 0 0 0 0
@property float _isMatCapRotateActive 0
@property float _MatCapRotate 0
@property vec4 _CustomLightDirection 0 0 -1 0
@property vec4 _CustomLightColor 1 1 1 1
@property float _CustomLightIntensity 0
@property vec4 _HitColor 1 0.25 0.2 1
@property float _HitMultiple 0.7
@property float _HitColorChannel 0  // 0: the overlay is added; otherwise it multiplies
@property vec4 _OverlayColor 1 1 1 1
@property float _OverlayMultiple 0
uniform float AmbientIntensity, ReflectionIntensity;
uniform mat4 _Wolrd2HV, _RotateMatrix;
uniform sampler2D _NHxRoughness;

@vertex
out vec2 uv, capUv, glossUv;
out vec3 world, light;
out vec4 tint;

const vec3 Sun = vec3(-0.36, 0.48, -0.8);
const vec3 Sky = vec3(0.6, 0.9, 1.0);

vec2 turned(vec2 v, float degrees) { return cos(radians(degrees)) * v + sin(radians(degrees)) * vec2(-v.y, v.x); }

// Light is worked out for each vertex, which a software renderer can afford.
void main()
{
  world = worldPosition().xyz;
  gl_Position = WorldToClip * vec4(world, 1.0);
  uv = inUv;
  tint = premultiplied(inColor * _Color) * _Alpha;

  vec3 normal = normalize(mat3(ObjectToWorld) * inNormal);
  vec3 sun = _SelfLight > 0.5 && length(_SelfLightDir.xyz) > 0.0 ? normalize(_SelfLightDir.xyz) : Sun;
  vec3 mirrored = mat3(_RotateMatrix) * reflect(CameraForward, normal);
  vec3 turn = _IBLRotate.xyz * _isIBLRotateActive;
  mirrored.xy = turned(mirrored.xy, turn.z);
  mirrored.yz = turned(mirrored.yz, turn.x);
  mirrored.zx = turned(mirrored.zx, turn.y);

  light = vec3(mix(max(dot(normal, sun), 0.0), 1.0, _Ambient * AmbientIntensity))
    + _Reflection * ReflectionIntensity * Sky * max(dot(mirrored, Sun), 0.0)
    + _CustomLightIntensity * _CustomLightColor.rgb * max(dot(normal, _CustomLightDirection.xyz), 0.0);
  capUv = 0.5 + 0.5 * turned((mat3(_Wolrd2HV) * normal).xy, _MatCapRotate * _isMatCapRotateActive);
  glossUv = vec2(dot(normal, normalize(sun - CameraForward * 1.001)), _Roughness);
}

@fragment
in vec2 uv, capUv, glossUv;
in vec3 world, light;
in vec4 tint;

void main()
{
  vec4 color = texture(_MainTex, uv) * tint;
  color.rgb *= light;

  // A missing texture is one white pixel, which must not light up the whole surface.
  if (textureSize(_NHxRoughness, 0).x > 1)
    color.rgb += _Gloss * color.a * textureLod(_NHxRoughness, glossUv, 0.0).r;
  color.rgb += _MatCapStrength * color.a * textureLod(_MatCap, capUv, 0.0).rgb;

  vec3 overlay = _OverlayColor.rgb * _OverlayMultiple;
  color.rgb = _HitColorChannel == 0.0 ? color.rgb + overlay * color.a : color.rgb * overlay;
  outColor = fogged(color, world);
}
