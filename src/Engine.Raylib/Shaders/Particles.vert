layout(location = 0) in vec3 aPos;     // quad corner, -0.5..0.5 in x and y
layout(location = 1) in vec2 aUV;
layout(location = 4) in vec3 aCenter;
layout(location = 5) in float aSize;
layout(location = 6) in float aRot;
layout(location = 7) in vec4 aColor;

uniform mat4 uViewProj;
uniform vec3 uCamRight;
uniform vec3 uCamUp;

out vec2 vUV;
out vec4 vColor;
out vec3 vWorld;

void main()
{
    float c = cos(aRot), s = sin(aRot);
    vec2 corner = vec2(aPos.x * c - aPos.y * s, aPos.x * s + aPos.y * c) * aSize;
    vec3 world = aCenter + uCamRight * corner.x + uCamUp * corner.y;
    vUV = aUV;
    vColor = aColor;
    vWorld = world;
    gl_Position = vec4(world, 1.0) * uViewProj;
}
