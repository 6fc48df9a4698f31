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

// Percentage-closer filtering over a 3x3 texel block, weighted as four bilinear taps half a texel apart: soft,
// smooth edges for nine depth reads instead of sixteen.
float shadowSoft(vec2 uv, float z)
{
    float ts = uShadowParams.x;
    vec2 px = uv / ts - 0.5;
    vec2 f = fract(px);
    vec2 base = (floor(px) - 0.5) * ts;
    float s00 = shadowTap(base, z), s10 = shadowTap(base + vec2(ts, 0.0), z), s20 = shadowTap(base + vec2(2.0 * ts, 0.0), z);
    float s01 = shadowTap(base + vec2(0.0, ts), z), s11 = shadowTap(base + vec2(ts, ts), z), s21 = shadowTap(base + vec2(2.0 * ts, ts), z);
    float s02 = shadowTap(base + vec2(0.0, 2.0 * ts), z), s12 = shadowTap(base + vec2(ts, 2.0 * ts), z), s22 = shadowTap(base + vec2(2.0 * ts, 2.0 * ts), z);
    // Column weights of a 2-texel-wide tent at the fractional offset, likewise for rows.
    vec3 wx = vec3(1.0 - f.x, 1.0, f.x);
    vec3 wy = vec3(1.0 - f.y, 1.0, f.y);
    float sum = wy.x * dot(wx, vec3(s00, s10, s20)) + wy.y * dot(wx, vec3(s01, s11, s21)) + wy.z * dot(wx, vec3(s02, s12, s22));
    return sum * 0.25;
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
#ifdef FOLIAGE
    // Blades are a few pixels wide: one depth read looks the same as a filtered one and costs a ninth.
    s = shadowTap(p.xy, z);
#else
    if (uShadowParams.z > 0.5) s = shadowSoft(p.xy, z);
    else s = shadowTap(p.xy, z);
#endif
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
