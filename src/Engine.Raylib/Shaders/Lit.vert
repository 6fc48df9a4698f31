layout(location = 0) in vec3 aPos;
layout(location = 1) in vec2 aUV;
layout(location = 2) in vec3 aNormal;
layout(location = 3) in vec4 aColor;
#ifdef INSTANCED
layout(location = 4) in vec4 aRow0;
layout(location = 5) in vec4 aRow1;
layout(location = 6) in vec4 aRow2;
layout(location = 7) in vec4 aRow3;
#endif

uniform mat4 uModel;
uniform mat4 uNormalMat;
uniform mat4 uViewProj;
uniform float uTime;
uniform vec4 uWind;            // strength, speed, scale, blade height

out vec3 vWorld;
out vec3 vNormal;
out vec2 vUV;
out vec4 vColor;
out float vHeight;

void main()
{
#ifdef INSTANCED
    // Row-vector matrices (as the engine builds them): world = x*row0 + y*row1 + z*row2 + row3.
    vec4 world = aPos.x * aRow0 + aPos.y * aRow1 + aPos.z * aRow2 + aRow3;
    vec3 n = aNormal.x * aRow0.xyz + aNormal.y * aRow1.xyz + aNormal.z * aRow2.xyz;
#else
    vec4 world = vec4(aPos, 1.0) * uModel;
    vec3 n = (vec4(aNormal, 0.0) * uNormalMat).xyz;
#endif
    vHeight = 0.0;
#ifdef FOLIAGE
    float h = clamp(aPos.y / max(uWind.w, 1e-3), 0.0, 1.0);
    vHeight = h;
#ifdef INSTANCED
    vec3 root = aRow3.xyz;
#else
    vec3 root = vec3(uModel[0].w, uModel[1].w, uModel[2].w);
#endif
    float phase = uTime * uWind.y + root.x * uWind.z + root.z * uWind.z * 0.7;
    float sway = (sin(phase) * 0.7 + sin(phase * 2.3 + 1.7) * 0.3) * uWind.x * h * h;
    world.xyz += vec3(0.8, 0.0, 0.45) * sway;
    n = normalize(mix(n, vec3(0.0, 1.0, 0.0), 0.55));
#endif
    vWorld = world.xyz;
    vNormal = n;
    vUV = aUV;
    vColor = aColor;
    gl_Position = world * uViewProj;
}
