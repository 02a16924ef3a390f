@shader Table/Frost
// Lays a strip of frost along one edge of the view, whatever its shape. _Inwards points from that edge to the middle;
// the frost grows that way with the sprite's opacity.
@include shaders/include/base.glsl
@queue transparent
@blend one oneMinusSourceAlpha
@property sampler2D _MainTex
@property vec4 _Inwards 0 1 0 0

@vertex
out vec2 uv;
out float opacity;

// The strip's height, as a share of the view's shorter side, once the frost is fully opaque.
const float Reach = 0.13;

void main()
{
  vec2 view = abs(vec2(WorldToClip[1][1], WorldToClip[0][0]));
  vec2 inwards = _Inwards.xy, along = vec2(inwards.y, -inwards.x);
  vec2 reach = 2.0 * Reach * inColor.a * min(view.x, view.y) / view;
  gl_Position = vec4(along * (2.0 * inUv.x - 1.0) + inwards * (inUv.y * reach - 1.0), 0.0, 1.0);

  // A short edge shows the middle of the strip instead of squeezing all of it.
  uv = vec2(0.5 + (inUv.x - 0.5) * abs(dot(along, view)) / max(view.x, view.y), inUv.y);
  opacity = inColor.a;
}

@fragment
in vec2 uv;
in float opacity;

void main() { outColor = texture(_MainTex, uv) * opacity; }
