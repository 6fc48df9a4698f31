in vec3 vWorld;
in vec3 vNormal;
in vec2 vUV;
in vec4 vColor;
in float vHeight;

uniform vec4 uColor;
uniform sampler2D uMainTex;
uniform vec4 uRimColor;        // rgb, a = strength
uniform float uRimPower;
uniform float uHalfLambert;
uniform float uGloss;
uniform float uReceiveShadows;
#ifdef SKIN
uniform float uGrayScale;
uniform vec4 uColor2;
uniform vec2 uDissolve;        // start height, freeze height (world)
uniform vec4 uIceColor;
#endif
#ifdef FOLIAGE
uniform vec4 uColor2;          // colour at the root
#endif

out vec4 fragColor;

void main()
{
    vec4 albedo = texture(uMainTex, vUV) * uColor * vColor;
#ifdef FOLIAGE
    albedo.rgb *= mix(uColor2.rgb / max(uColor.rgb, vec3(1e-3)), vec3(1.0), vHeight);
#endif
#ifdef SKIN
    float gray = dot(albedo.rgb, vec3(0.299, 0.587, 0.114));
    albedo.rgb = mix(albedo.rgb, vec3(gray), clamp(uGrayScale, 0.0, 1.0));
    albedo.rgb = mix(albedo.rgb, uColor2.rgb * (0.55 + 0.9 * gray), clamp(uColor2.a, 0.0, 1.0));
#endif
    vec3 n = normalize(vNormal);
#ifndef FOLIAGE
    // Blades keep their up-bent normal on both sides; other two-sided surfaces light their back as a front.
    if (!gl_FrontFacing) n = -n;
#endif
    vec3 v = normalize(uCameraPos - vWorld);
    vec3 l = -uLightDir;
    float ndl = dot(n, l);
    float diffuse = mix(max(ndl, 0.0), pow(ndl * 0.5 + 0.5, 2.0), uHalfLambert);
    float shadow = uReceiveShadows > 0.5 ? shadowFactor(vWorld, n) : 1.0;
    float light = diffuse * shadow;
    vec3 tint = mix(uShadowColor.rgb, vec3(1.0), clamp(light * 1.4, 0.0, 1.0));
    vec3 color = albedo.rgb * (ambientLight(n) * tint + uLightColor * light);

    float facing = clamp(dot(n, v), 0.0, 1.0);
#ifndef FOLIAGE
    float rim = pow(1.0 - facing, uRimPower);
    float rimMask = dot(uRimDir.xyz, uRimDir.xyz) > 1e-6 ? clamp(dot(n, -normalize(uRimDir.xyz)) * 0.75 + 0.25, 0.0, 1.0) : 1.0;
    color += uRimColor.rgb * uRimColor.a * rim * rimMask * (0.35 + 0.65 * shadow);

    if (uGloss > 0.0)
    {
        vec3 r = reflect(-v, n);
        float fresnel = 0.2 + 0.8 * pow(1.0 - facing, 4.0);
        color += texture(uEnvCube, r).rgb * uGloss * uEnvIntensity * fresnel;
    }
#endif

#ifdef SKIN
    if (uDissolve.y > uDissolve.x && vWorld.y >= uDissolve.x && vWorld.y <= uDissolve.y)
    {
        vec3 r = reflect(-v, n);
        float fresnel = pow(1.0 - facing, 2.0);
        float highlight = pow(max(dot(r, l), 0.0), 24.0) * shadow;
        vec3 ice = uIceColor.rgb * (ambientLight(n) * 1.15 + uLightColor * (0.45 + 0.55 * light));
        ice += vec3(0.55, 0.8, 1.0) * fresnel * 0.8 + vec3(highlight);
        ice += texture(uEnvCube, r).rgb * 0.25 * uEnvIntensity;
        color = mix(color, ice, 0.88);
        float edge = 1.0 - smoothstep(0.0, 0.06, uDissolve.y - vWorld.y);
        color += vec3(0.6, 0.9, 1.0) * edge * 0.7;
    }
#endif
    fragColor = vec4(applyFog(color, vWorld), albedo.a);
}
