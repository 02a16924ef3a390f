@shader UI/Gray
@include ../include/sprite.glsl
@depthTest always

@fragment
void main()
{
    vec4 color = spriteColor();
    outColor = vec4(vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114))), color.a);
}
