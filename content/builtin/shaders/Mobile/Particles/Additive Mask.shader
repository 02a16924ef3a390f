// Adds light inside a rectangle of the world, which a ParticleMask gives it. Without one it draws everywhere.
@shader Mobile/Particles/Additive Mask
@include ../../include/sprite.glsl
@property float _MinX -100000
@property float _MinY -100000
@property float _MaxX 100000
@property float _MaxY 100000

@fragment
void main()
{
  vec2 inside = step(vec2(_MinX, _MinY), world.xy) * step(world.xy, vec2(_MaxX, _MaxY));
  outColor = vec4(spriteColor().rgb * inside.x * inside.y, 0.0);
}
