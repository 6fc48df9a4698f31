in vec3 vDir;

uniform vec4 uColor1;          // bottom
uniform vec4 uColor2;          // top
uniform float uExponent;
uniform float uIntensity;
uniform samplerCube uSkyTex;
uniform float uHasSkyTex;
uniform float uHorizonFog;

out vec4 fragColor;

void main()
{
    vec3 dir = normalize(vDir);
    float t = pow(clamp(dir.y * 0.5 + 0.5, 1e-4, 1.0), max(uExponent, 0.0));
    vec3 color = mix(uColor1.rgb, uColor2.rgb, t);
    if (uHasSkyTex > 0.5) color = texture(uSkyTex, dir).rgb * color * 2.0;
    color *= uIntensity;
    if (uFogOn > 0.5)
    {
        // The sky meets the fog at the horizon, so distant ground and sky blend into one haze.
        float haze = pow(1.0 - clamp(abs(dir.y), 0.0, 1.0), 6.0) * uHorizonFog;
        color = mix(color, uFogColor.rgb, haze);
    }
    fragColor = vec4(color, 1.0);
}
