layout(location = 0) in vec3 aPos;
layout(location = 1) in vec2 aUV;
layout(location = 3) in vec4 aColor;
#ifdef INSTANCED
layout(location = 4) in vec4 aRow0;
layout(location = 5) in vec4 aRow1;
layout(location = 6) in vec4 aRow2;
layout(location = 7) in vec4 aRow3;
#endif

uniform mat4 uModel;
uniform mat4 uViewProj;

out vec3 vWorld;
out vec2 vUV;
out vec4 vColor;

void main()
{
#ifdef INSTANCED
    vec4 world = aPos.x * aRow0 + aPos.y * aRow1 + aPos.z * aRow2 + aRow3;
#else
    vec4 world = vec4(aPos, 1.0) * uModel;
#endif
    vWorld = world.xyz;
    vUV = aUV;
    vColor = aColor;
    gl_Position = world * uViewProj;
}
