// Lighting, shadow and fog helpers shared by the lit, skin and foliage shaders.
uniform vec3 uCameraPos;
uniform vec3 uLightDir;        // direction the light travels, unit length
uniform vec3 uLightColor;      // colour times intensity; black without a light
uniform vec3 uAmbientSky;
uniform vec3 uAmbientEquator;
uniform vec3 uAmbientGround;
uniform vec4 uShadowColor;     // global "_ShadowColor": the tint of unlit and shadowed surfaces
uniform vec4 uRimDir;          // global "_RimDir": the rim light's direction; zero for a plain view rim
uniform vec4 uFogColor;
uniform vec4 uFogParams;       // mode (0 linear, 1 exp, 2 exp2), density, start, end
uniform float uFogOn;
uniform sampler2D uShadowMap;
uniform mat4 uLightViewProj;
uniform vec4 uShadowParams;    // texel size, strength, soft (0/1), on (0/1)
uniform vec2 uShadowBias;      // depth bias (0..1 of the light's depth range), normal offset in world units
uniform samplerCube uEnvCube;
uniform float uEnvIntensity;

vec3 ambientLight(vec3 n)
{
    float up = clamp(n.y, -1.0, 1.0);
    return up >= 0.0 ? mix(uAmbientEquator, uAmbientSky, up) : mix(uAmbientEquator, uAmbientGround, -up);
}

float shadowTap(vec2 uv, float z)
{
    return z <= texture(uShadowMap, uv).r ? 1.0 : 0.0;
}

// Percentage-closer filtering of one texel neighbourhood, weighted bilinearly so edges blend smoothly.
float shadowBilinear(vec2 uv, float z)
{
    float ts = uShadowParams.x;
    vec2 px = uv / ts - 0.5;
    vec2 f = fract(px);
    vec2 base = (floor(px) + 0.5) * ts;
    float a = shadowTap(base, z);
    float b = shadowTap(base + vec2(ts, 0.0), z);
    float c = shadowTap(base + vec2(0.0, ts), z);
    float d = shadowTap(base + vec2(ts, ts), z);
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}

// 1 in light, 0 in full shadow (scaled by the light's shadow strength).
float shadowFactor(vec3 worldPos, vec3 n)
{
    if (uShadowParams.w < 0.5) return 1.0;
    vec4 lp = vec4(worldPos + n * uShadowBias.y, 1.0) * uLightViewProj;
    vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float z = p.z - uShadowBias.x;
    float s;
    if (uShadowParams.z > 0.5)
    {
        float o = uShadowParams.x * 0.9;
        s = 0.25 * (shadowBilinear(p.xy + vec2(-o, -o), z) + shadowBilinear(p.xy + vec2(o, -o), z)
                  + shadowBilinear(p.xy + vec2(-o, o), z) + shadowBilinear(p.xy + vec2(o, o), z));
    }
    else
    {
        s = shadowTap(p.xy, z);
    }
    // Fade out towards the border of the shadowed area so its edge never shows.
    vec2 edge = min(p.xy, 1.0 - p.xy);
    float fade = smoothstep(0.0, 0.06, min(edge.x, edge.y));
    return mix(1.0, s, uShadowParams.y * fade);
}

float fogAmount(vec3 worldPos)
{
    if (uFogOn < 0.5) return 0.0;
    float d = length(worldPos - uCameraPos);
    float f;
    if (uFogParams.x < 0.5) f = (d - uFogParams.z) / max(uFogParams.w - uFogParams.z, 1e-4);
    else if (uFogParams.x < 1.5) f = 1.0 - exp(-uFogParams.y * d);
    else { float x = uFogParams.y * d; f = 1.0 - exp(-x * x); }
    return clamp(f, 0.0, 1.0);
}

vec3 applyFog(vec3 color, vec3 worldPos)
{
    return mix(color, uFogColor.rgb, fogAmount(worldPos));
}
