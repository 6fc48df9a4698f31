layout(location = 0) in vec3 aPos;
#ifdef INSTANCED
layout(location = 4) in vec4 aRow0;
layout(location = 5) in vec4 aRow1;
layout(location = 6) in vec4 aRow2;
layout(location = 7) in vec4 aRow3;
#endif

uniform mat4 uModel;
uniform mat4 uLightViewProj;

void main()
{
#ifdef INSTANCED
    vec4 world = aPos.x * aRow0 + aPos.y * aRow1 + aPos.z * aRow2 + aRow3;
#else
    vec4 world = vec4(aPos, 1.0) * uModel;
#endif
    gl_Position = world * uLightViewProj;
}
