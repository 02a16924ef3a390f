// What the engine gives every shader. Textures and the colours that shaders write are premultiplied by alpha.
uniform mat4 ObjectToWorld;
uniform mat4 WorldToClip;
uniform vec3 CameraPosition;
uniform vec3 CameraForward;
uniform float GameTime;

vec4 premultiplied(vec4 color) { return vec4(color.rgb * color.a, color.a); }
float brightness(vec3 color) { return dot(color, vec3(0.299, 0.587, 0.114)); }

@vertex
layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec2 inUv;
layout(location = 2) in vec4 inColor;
layout(location = 3) in vec3 inNormal;

vec4 worldPosition() { return ObjectToWorld * vec4(inPosition, 1.0); }

@fragment
out vec4 outColor;
