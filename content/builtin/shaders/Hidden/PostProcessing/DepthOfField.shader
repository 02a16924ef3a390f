@shader Hidden/PostProcessing/DepthOfField
@include ../../include/screen.glsl
@property vec4 _Focus 10 0 0 0  // the distance, and the radius of the blur at infinity as a share of the height
uniform sampler2D _CameraDepthTexture;
uniform sampler2D _Defocused;
uniform vec3 CameraPlanes;  // near, far, and 1 when orthographic

@fragment
const float MaxRadius = 0.02;

float blurRadius()
{
  float depth = texture(_CameraDepthTexture, uv).r;
  float away = CameraPlanes.z > 0.5 ? mix(CameraPlanes.x, CameraPlanes.y, depth)
    : 1.0 / mix(1.0 / CameraPlanes.x, 1.0 / CameraPlanes.y, depth);
  return min(_Focus.y * abs(away - _Focus.x) / max(away, 0.001), MaxRadius);
}

@pass Blur
@fragment
void main()
{
  const int Taps = 16;
  const float GoldenAngle = 2.39996;
  vec2 reach = blurRadius() * texelSize() / texelSize().y;
  outColor = vec4(0.0);
  for (int i = 0; i < Taps; i++)
    outColor += source(uv + reach * sqrt((i + 0.5) / Taps) * vec2(cos(i * GoldenAngle), sin(i * GoldenAngle))) / Taps;
}

@pass Combine
@fragment
void main() { outColor = mix(source(uv), texture(_Defocused, uv), smoothstep(0.5, 2.0, blurRadius() / texelSize().y)); }
