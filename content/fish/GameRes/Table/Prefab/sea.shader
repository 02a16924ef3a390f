@shader Table/Sea
// The whole backdrop in one opaque pass, because every full-screen layer is dear without a graphics card.
// The quad is stretched over the view of an orthographic camera. The painting holds the landscape picture
// in its upper half and the portrait one, turned to the left, in its lower half.
@include shaders/include/base.glsl
@queue opaque
@blend one zero
// Every lookup is of the full-size pictures.
@tag Mipmaps Off
@property sampler2D _Painting
// Red holds the caustics, and green the same turned across the diagonal, so that the crossing layer reads along rows too.
@property sampler2D _Caustics

@vertex
out vec2 paintingUv;
out vec2 place;
// The same in every corner, so that no pixel spends time interpolating them.
flat out vec4 drift;
flat out vec3 shaftPhase;

const vec2 Landscape = vec2(1.775, 1.0);
// Keeps the picture's edge out of sight while the table is shaken.
const float Overscan = 0.015;

void main()
{
  vec2 corner = sign(inPosition.xy);
  gl_Position = vec4(corner, 0.999, 1.0);

  vec2 view = abs(vec2(WorldToClip[1][1], WorldToClip[0][0]));
  bool portrait = view.y > view.x;
  vec2 picture = portrait ? Landscape.yx : Landscape;
  vec2 shown = view / picture;
  shown /= max(shown.x, shown.y);

  vec2 shake = clamp(0.4 * (WorldToClip * ObjectToWorld[3]).xy, -Overscan, Overscan);
  vec2 at = (corner - shake) * shown * (1.0 - 1.2 * Overscan);
  paintingUv = portrait ? vec2(0.5 - 0.5 * at.y, 0.25 + 0.25 * at.x) : vec2(0.5 + 0.5 * at.x, 0.75 + 0.25 * at.y);
  place = vec2(at.x * picture.x / picture.y, at.y);
  drift = fract(GameTime * vec4(0.021, 0.013, -0.017, 0.024));
  shaftPhase = fract(GameTime * vec3(0.031, -0.047, 0.019));
}

@fragment
in vec2 paintingUv;
in vec2 place;
flat in vec4 drift;
flat in vec3 shaftPhase;

const vec2 Sun = vec2(-0.4, 2.3);

// The floor and the surface both recede towards the horizon, which lies across the middle.
float caustics()
{
  float nearness = abs(place.y);
  vec2 ground = vec2(place.x, 2.6) / (nearness + 0.75);
  float first = textureLod(_Caustics, ground * 0.95 + drift.xy, 0.0).r;
  float second = textureLod(_Caustics, ground * 0.7 + drift.wz, 0.0).g;
  return (0.5 * (first + second) + 0.9 * first * second) * clamp(nearness * 1.9 - 0.1, 0.0, 1.0);
}

float shafts()
{
  float bearing = (place.x - Sun.x) / (Sun.y - place.y);
  vec3 wave = abs(fract(bearing * vec3(3.1, 5.3, 8.9) + shaftPhase) * 2.0 - 1.0);
  wave *= wave * (3.0 - 2.0 * wave);
  return wave.x * (0.6 * wave.y + 0.4 * wave.z) * max(place.y + 0.6, 0.0);
}

void main()
{
  vec3 paint = textureLod(_Painting, paintingUv, 0.0).rgb;
  float surface = max(place.y - 0.45, 0.0);
  vec3 light = caustics() * (place.y < 0.0 ? 0.62 : surface * 0.55) * (paint + paint.g * vec3(0.45, 0.2, 0.0));
  outColor = vec4(paint + light + shafts() * paint.g * vec3(0.1, 0.2, 0.2), 1.0);
}
