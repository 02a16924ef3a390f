@shader Outline/Blur
@include ../include/boxes.glsl
@keywords BOX GAUSSIAN5X5 GAUSSIAN9X9
@stencil equal $_Ref increment

@fragment
vec4 pair(float steps) { return shifted(-steps) + shifted(steps); }

void main()
{
#if defined(GAUSSIAN9X9)
  outColor = 0.2734 * shifted(0.0) + 0.3281 * pair(1.3333) + 0.0352 * pair(3.1111);
#elif defined(GAUSSIAN5X5)
  outColor = 0.375 * shifted(0.0) + 0.3125 * pair(1.2);
#else
  outColor = (shifted(0.0) + pair(1.0)) / 3.0;
#endif
}
