// Read by the glow when it records a renderer, not by the shader itself.
@property sampler2D _OutlightMap
@property vec4 _OutlightColor 1 0.8 0.3 1
